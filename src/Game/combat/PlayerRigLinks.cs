using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>
/// What the movement and animation components read from the player's statistics and attack controller, in
/// one place, so they work the same on a model that carries only some of the rig's pieces.
/// </summary>
internal static class PlayerRigLinks
{
    /// <summary>The statistics' model when set, else the object itself.</summary>
    public static GameObject StatusModel(GameObject player)
    {
        var model = player.GetComponent<StatusC>()?.mainModel;
        return model.IsAlive() ? model! : player;
    }

    /// <summary>The attack controller's model when there is one, else the object itself.</summary>
    public static GameObject AttackModel(GameObject player)
    {
        var model = player.GetComponent<AttackTriggerC>()?.mainModel;
        return model.IsAlive() ? model! : player;
    }

    public static bool IsCasting(GameObject player) => player.GetComponent<AttackTriggerC>()?.isCasting ?? false;

    public static bool IsFlinching(GameObject player) => player.GetComponent<AttackTriggerC>()?.flinch ?? false;

    public static void SetUseMecanim(GameObject player, bool on)
    {
        var attack = player.GetComponent<AttackTriggerC>();
        if (attack is not null) attack.useMecanim = on;
    }

    public static GamePlay? GamePlayOf(GameObject player) => player.GetComponent<GamePlay>();

    /// <summary>
    /// The player is in play: the quest manager tags it "Player" then and "Untagged" while a panel, a meal or a
    /// special attack holds it. The on-screen controls are hidden in those moments; the keys and the mouse must
    /// go just as dead, so every input reader of the rig asks this first.
    /// </summary>
    public static bool InPlay(GameObject player) => player.Transform.Root.GameObject.CompareTag(Tags.Player);

    public static bool FightFrozen => GlobalConditionC.freezeAll;

    public static bool PlayerFrozen => GlobalConditionC.freezePlayer;
}
