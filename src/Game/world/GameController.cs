/*
 * On start, looks up the objects tagged "Player" and "Master" and keeps the player's components in
 * public fields; it assigns none of the other fields, such as AiFriend, Ally and the buttons.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>Gathers references to the player's components when the scene starts; nothing reads them yet.</summary>
public class GameController : Behaviour
{
    public GamePlay? gamePlay;
    public PlayerMecanimAnimationC? playerAnim;
    public AttackTriggerC? Attack;
    public AIfriendC? AiFriend;
    public GameObject? AllyHealthBar;
    public ShowEnemyHealthC? enemyHealth;
    public Transform? Master;
    public GameObject? Player;
    public GameObject? Ally;
    public GameObject? RunBtn;
    public GameObject? WalkBtn;
    public GameObject? EnemyHealthBar;
    public GameObject? EatBtn;
    public GameObject? DrinkBtn;
    public GameObject? PickBtn;
    public GameObject? DropBtn;
    public GameObject? EatBarPnl;
    public GameObject? MateHealth;
    public Image? EatBar;
    public GameObject? SpecialAtk;
    public GameObject? SpecialAtk2;

    public override void Start()
    {
        Player = GameObject.FindWithTag("Player");
        // Looked up before the player check, so Master is refreshed even when there is no player;
        // it becomes null if no object has the tag.
        Master = GameObject.FindWithTag("Master")?.Transform;
        // Without a player, the four component fields below keep whatever values they already
        // held.
        if (Player is null) return;
        gamePlay = Player.GetComponent<GamePlay>();
        enemyHealth = Player.GetComponent<ShowEnemyHealthC>();
        playerAnim = Player.GetComponent<PlayerMecanimAnimationC>();
        Attack = Player.GetComponent<AttackTriggerC>();
    }

    public void AssignOjects() { }
}
