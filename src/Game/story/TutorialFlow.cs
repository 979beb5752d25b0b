using Savanna.Game.Progress;

namespace Savanna.Game.Story;

/// <summary>Where the tutorial stands in the saved state, and the scene loads that end it.</summary>
public static class TutorialFlow
{
    public static bool Done => Prefs.GetInt(SaveKeys.Tutorial, 0) == 1;

    /// <summary>Marks the tutorial done and loads <paramref name="scene"/>, or the savanna when that scene is not in this build.</summary>
    public static void Finish(string scene)
    {
        Prefs.SetInt(SaveKeys.Tutorial, 1);
        // a scene missing from the build would leave the player stuck in a finished tutorial
        if (!Core.Current.Scenes.IsRegistered(scene)) scene = "GamePlaySavannah";
        Savanna.Engine.Scenes.Load(scene);
    }
}
