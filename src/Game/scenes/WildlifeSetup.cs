namespace Savanna.Game.Scenes;

public static class WildlifeSetup
{
    public static void Build(SceneContext ctx)
    {
    }
}
