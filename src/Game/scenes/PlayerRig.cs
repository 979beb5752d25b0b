namespace Savanna.Game.Scenes;

public static class PlayerRig
{
    public static void Build(SceneContext ctx)
    {
    }
}
