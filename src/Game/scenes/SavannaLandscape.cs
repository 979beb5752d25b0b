namespace Savanna.Game.Scenes;

public static class SavannaLandscape
{
    public static void Build(SceneContext ctx)
    {
    }
}
