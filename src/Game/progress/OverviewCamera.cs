namespace Savanna.Game.Progress;

/// <summary>The overview camera of briefings and completions: circles slowly above the player's animal.</summary>
public class OverviewCamera : Behaviour
{
    public Transform? target;
    public float distance = 14f;
    public float height = 7f;
    public float degreesPerSecond = 6f;

    float angle;
    public const float GroundClearance = 1.5f;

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
        var at = focus + offset;
        // a hill between the circling camera and the animal would put the view inside the ground
        var terrain = Terrain.Active;
        if (terrain is not null)
        {
            float ground = terrain.SampleHeight(at) + terrain.Position.Y + GroundClearance;
            if (at.Y < ground) at.Y = ground;
        }
        Transform.Position = at;
        var dir = focus - Transform.Position;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = Quat.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
