namespace Savanna.Game.World;

/// <summary>
/// Glides its object through a loop of waypoints, closing 1 % of the gap each frame (so it slows near each
/// point), turning toward each waypoint's orientation the same way.
/// </summary>
public class Move : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public Vector3[] orients = Array.Empty<Vector3>();
    public float accuracy = 0.25f;
    public Vector3 currentPosiition;
    public Vector3 targetPos;
    public Vector3 targetOr;
    public int indexp;
    public int indexo;

    public override void Start()
    {
        if (points.Length > 0) targetPos = points[0];
        if (orients.Length > 0) targetOr = orients[0];
        indexp = 0;
        indexo = 0;
    }

    public override void Update()
    {
        if (points.Length == 0) return;
        currentPosiition = Transform.Position;
        if (V3Equal(currentPosiition, targetPos))
        {
            indexp = (indexp + 1) % points.Length;
            targetPos = points[indexp];
            indexo = (indexo + 1) % points.Length;
            if (indexo < orients.Length) targetOr = orients[indexo];
        }
        Transform.Position = currentPosiition + (targetPos - currentPosiition) * 0.01f;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quat.Euler(targetOr), 0.01f);
    }

    public bool V3Equal(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < accuracy;
}
