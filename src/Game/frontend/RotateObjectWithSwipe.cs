namespace Savanna.Game.Frontend;

/// <summary>Spins the displayed animal with a one-finger drag (the mouse held down on the desktop).</summary>
public class RotateObjectWithSwipe : Behaviour
{
    public Transform? ObjectToRotate;
    public float h;

    public override void FixedUpdate()
    {
        if (ObjectToRotate is null) return;
        if (GameInput.TouchCount == 1)
        {
            var t = GameInput.GetTouch(0);
            if (t.Phase == TouchPhase.Moved) h = t.DeltaPosition.Y * 2.5f;
        }
        else
        {
            h = 0f;
        }
        ObjectToRotate.Rotate(Vector3.UnitY, -h, Space.Self);
    }
}
