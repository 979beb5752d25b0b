namespace Savanna.Game.Combat;

/// <summary>
/// Speed factor by the slope of the ground under the motion, in degrees (negative downhill): a polyline
/// through its keys, flat beyond the ends. The default keeps full speed down to flat ground and none at a wall.
/// </summary>
[Serializable]
public class SlopeSpeedCurve
{
    public float[] angles = { -90f, 0f, 90f };
    public float[] factors = { 1f, 1f, 0f };

    public float Evaluate(float angle)
    {
        int n = Math.Min(angles.Length, factors.Length);
        if (n == 0) return 1f;
        if (angle <= angles[0]) return factors[0];
        for (int i = 1; i < n; i++)
        {
            if (angle <= angles[i])
            {
                float span = angles[i] - angles[i - 1];
                float t = span <= 0f ? 1f : (angle - angles[i - 1]) / span;
                return factors[i - 1] + (factors[i] - factors[i - 1]) * t;
            }
        }
        return factors[n - 1];
    }
}
