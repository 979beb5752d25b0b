using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>A data text that may name keys as "{input:default}"; a broken one stops the load here, not mid-play.</summary>
public static class KeyNamedField
{
    public static string Read(DataEntry e, string field)
    {
        string text = e.String(field);
        if (Savanna.Game.Shared.KeyText.Problem(text) is { } problem) throw e.OutOfRange(field, text, "key names written {input:default}: " + problem);
        return text;
    }
}
