namespace Savanna.Game.World;

/// <summary>Holds an animal in one standing pose: its animator is asked for the same state every frame.</summary>
public class playAnimation : Behaviour
{
    public const string State = "Rex|Stand1B1";

    public Animator? anim;

    public override void Start() => anim = GetComponent<Animator>();

    public override void Update() => anim?.Play(State);
}
