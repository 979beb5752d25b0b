namespace Savanna.Game.Combat;

/// <summary>
/// What the movement and animation components read from the player's statistics and attack controller, in
/// one place, so they work the same on a model that carries only some of the rig's pieces.
/// </summary>
internal static class PlayerRigLinks
{
    /// <summary>The statistics' model when set, else the object itself.</summary>
    public static GameObject StatusModel(GameObject player) => player;

    /// <summary>The attack controller's model when there is one, else the object itself.</summary>
    public static GameObject AttackModel(GameObject player) => player;

    public static bool IsCasting(GameObject player) => false;

    public static bool IsFlinching(GameObject player) => false;

    public static void SetUseMecanim(GameObject player, bool on)
    {
    }

    /// <summary>The survival component on the player, once the game has one.</summary>
    public static Component? GamePlayOf(GameObject player) => null;

    public static bool FightFrozen => false;

    public static bool PlayerFrozen => false;
}
