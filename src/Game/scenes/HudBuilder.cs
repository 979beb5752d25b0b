namespace Savanna.Game.Scenes;

public static class HudBuilder
{
    public static void Build(SceneContext ctx)
    {
    }
}
