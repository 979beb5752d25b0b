using Savanna.Game.Combat;

namespace Savanna.Game.World;

/// <summary>
/// Stops the player's forward movement in front of an obstacle with one of the given tags: each child is a
/// detection point that looks ahead along its own forward direction. Pulling back, or a clear path, gives
/// control back on the next frame with vertical input.
/// </summary>
public class ObstructionDetector : Behaviour
{
    public float obstructionDistance = 1f;
    public string[] obstacleTags = Array.Empty<string>();
    public List<Transform> detectionPoints = new();
    public CharacterMotorC? Controller;
    public AttackTriggerC? Attacker;
    public RaycastHit rayHit;

    public override void OnEnable()
    {
        GameObject.Name = "ObstructionPointsParent";
        detectionPoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) detectionPoints.Add(Transform.GetChild(i));
        Controller ??= GetComponentInParent<CharacterMotorC>();
        Attacker ??= GetComponentInParent<AttackTriggerC>();
    }

    public override void Update()
    {
        if (Controller is null) return;
        float v = GameInput.GetAxis("Vertical");
        if (v == 0f || (Attacker is not null && Attacker.isAttacking)) return;
        Controller.canControl = !isBiengObstructed(v);
    }

    public bool isBiengObstructed(float vertical)
    {
        if (obstacleTags.Length == 0 || vertical <= 0f || detectionPoints.Count == 0) return false;
        for (int i = 0; i < detectionPoints.Count; i++)
        {
            var p = detectionPoints[i];
            if (!p.IsAlive()) continue;
            if (!Physics.Raycast(p.Position, p.Forward, out rayHit, obstructionDistance)) continue;
            var tag = rayHit.Collider.GameObject.Tag;
            for (int t = 0; t < obstacleTags.Length; t++)
            {
                if (tag == obstacleTags[t]) return true;
            }
        }
        return false;
    }
}
