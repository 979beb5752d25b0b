namespace Savanna.Game.Combat;

/// <summary>Locks and hides the cursor when the scene starts.</summary>
public class LockMouseC : Behaviour
{
    public override void Start() => GameInput.CursorLocked = true;
}
