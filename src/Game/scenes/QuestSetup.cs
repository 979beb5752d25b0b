namespace Savanna.Game.Scenes;

public static class QuestSetup
{
    public static void Build(SceneContext ctx)
    {
    }
}
