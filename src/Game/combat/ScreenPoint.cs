namespace Savanna.Game.Combat;

/// <summary>Projects world points to screen pixels (bottom-left origin) through a camera; z is the depth in front of it.</summary>
public static class ScreenPoint
{
    public static Vector3 FromWorld(Camera cam, Vector3 world)
    {
        var t = cam.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float w = GameInput.ScreenWidth, h = GameInput.ScreenHeight;
        if (local.Z <= 0f) return new Vector3(0f, 0f, local.Z);
        float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = w / h;
        float nx = local.X * f / (aspect * local.Z);
        float ny = local.Y * f / local.Z;
        return new Vector3((nx * 0.5f + 0.5f) * w, (ny * 0.5f + 0.5f) * h, local.Z);
    }
}
