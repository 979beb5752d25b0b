namespace Savanna.Game.Scenes;

/// <summary>Arms the player's animal: its attack controller, hitbox templates and power attacks.</summary>
public static class CombatRig
{
    public static void Build(SceneContext ctx)
    {
    }
}
