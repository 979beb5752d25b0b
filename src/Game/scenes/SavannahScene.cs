using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>Builds "GamePlaySavannah": the landscape, the player's animal and camera, the HUD, the quests and the wildlife.</summary>
public static class SavannahScene
{
    public static void Build()
    {
        var ctx = new SceneContext();
        SavannaLandscape.Build(ctx);
        PlayerRig.Build(ctx);
        CombatRig.Build(ctx);
        HudBuilder.Build(ctx);
        AdPlacements.Savanna(ctx);
        QuestSetup.Build(ctx);
        StorySetup.Build(ctx);
        WildlifeSetup.Build(ctx);
        WorldContentSetup.Build(ctx);
        TutorialSetup.Build(ctx);
        CareSetup.Build(ctx);
        ShortcutSetup.Build(ctx);
    }
}
