using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// What the quest tray shows while no quest is played (its icon, and its text): between quests ("{q}" is the next quest's number, "{n}" the
/// level it opens at), and once the chain is done. Without it the tray stood empty while the player roamed.
/// </summary>
public sealed record TrayTextData(string Icon, string Roam, string Done)
{
    public static TrayTextData Read(DataEntry root)
    {
        var t = root.Object("tray", required: true)!;
        return new TrayTextData(t.String("icon"), t.String("roam"), t.String("done"));
    }
}
