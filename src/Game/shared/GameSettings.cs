using Savanna.Game.Ads;

namespace Savanna.Game.Shared;

/// <summary>The sections of settings.json the game ships with. Asking for each at start-up puts a missing one into the file, so the player finds every setting there to edit.</summary>
public static class GameSettings
{
    public static void EnsureAll(Core core)
    {
        var s = core.Settings;
        s.Get<AdSettings>();
        s.Get<LinkSettings>();
        s.Get<ComfortSettings>();
        s.Get<Frontend.AudioSettings>();
        s.Get<Frontend.DisplaySettings>();
        s.Get<Frontend.ControlSettings>();
    }
}
