/*
 * Places the camera in late update 7 units behind its target and 3.2 above, aimed 1.2 above the
 * target's position, with no smoothing.
 */
namespace Savanna.Desktop.Preview;

/// <summary>Keeps the preview camera behind and above its target.</summary>
public sealed class PreviewFollow : Behaviour
{
    public Transform? Target { get; set; }

    public override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed) return;
        var back = -Target.Forward;
        var pos = Target.Position + back * 7f + Vector3.UnitY * 3.2f;
        Transform.Position = pos;
        Transform.LookAt(Target.Position + Vector3.UnitY * 1.2f);
    }
}
