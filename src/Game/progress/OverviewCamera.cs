using Savanna.Game.Combat;

namespace Savanna.Game.Progress;

/// <summary>The overview camera of briefings and completions: circles slowly above the player's animal, clear of
/// tree crowns, rocks and the ground.</summary>
public class OverviewCamera : Behaviour
{
    public Transform? target;
    public float distance = 14f;
    public float height = 7f;
    public float degreesPerSecond = 6f;

    float angle;
    readonly CameraClearance clearance = new();
    public const float GroundClearance = 1.5f;

    // shown again behind a new panel: it stands clear at once rather than easing from where it last was
    public override void OnEnable() => clearance.Reset();

    public override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            var qm = QuestManager.ins;
            target = qm.IsAlive() ? qm!.PlayerModel?.Transform : null;
            if (target is null) return;
        }
        angle += degreesPerSecond * GameTime.UnscaledDeltaTime;
        float rad = angle * MathF.PI / 180f;
        var focus = target!.Position + new Vector3(0f, 1f, 0f);
        var offset = Vector3.Transform(new Vector3(MathF.Sin(rad), 0f, -MathF.Cos(rad)) * distance, target.Rotation) + new Vector3(0f, height, 0f);
        // a tree circled past would put the view in its crown, a hill between the camera and the animal in the ground
        var at = clearance.Place(focus, focus + offset, GameTime.UnscaledDeltaTime);
        Transform.Position = CameraClearance.AboveGround(at, GroundClearance);
        var dir = focus - Transform.Position;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
