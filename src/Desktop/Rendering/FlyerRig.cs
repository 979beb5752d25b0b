using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>Birds and insects: a body, a head and two flapping wings, from the same unit cube.</summary>
public static class FlyerRig
{
    public static void Add(InstanceBatch cubes, ModelDescriptor md, in Matrix4x4 world, AnimalPose pose, float time, bool insect)
    {
        Vector3 size = md.Size;
        Color body = Colors.From(md.BodyColor), accent = Colors.From(md.AccentColor);
        body.A = accent.A = 255;
        if (pose == AnimalPose.Hurt) body = Colors.Mix(body, new Color(230, 40, 30, 255), 0.6f);
        float lift = pose == AnimalPose.Dead ? size.Y * 0.15f : size.Y * 0.6f;
        Matrix4x4 root = (pose == AnimalPose.Dead ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(0, lift, 0) * world;
        Vector3 torso = new(size.X * 0.5f, size.Y * 0.4f, size.Z * 0.8f);
        cubes.Add(Matrix4x4.CreateScale(torso) * root, body);
        float hs = Math.Max(0.04f, md.HeadSize);
        cubes.Add(Matrix4x4.CreateScale(hs) * Matrix4x4.CreateTranslation(0, torso.Y * 0.4f, torso.Z * 0.5f + hs * 0.4f) * root, body);
        cubes.Add(Matrix4x4.CreateScale(hs * 0.3f, hs * 0.3f, hs * 0.6f) * Matrix4x4.CreateTranslation(0, torso.Y * 0.35f, torso.Z * 0.5f + hs * 1.1f) * root,
            insect ? accent : new Color(230, 170, 40, 255));
        float flap = pose == AnimalPose.Dead ? 0f : MathF.Sin(time * (insect ? 40f : 9f)) * 0.7f;
        for (int s = -1; s <= 1; s += 2)
        {
            var wing = Matrix4x4.CreateScale(size.X * 0.9f, 0.03f, torso.Z * 0.6f) * Matrix4x4.CreateTranslation(s * size.X * 0.45f, 0, 0) *
                       Matrix4x4.CreateRotationZ(s * flap) * Matrix4x4.CreateTranslation(0, torso.Y * 0.4f, 0) * root;
            cubes.Add(wing, accent);
        }
        if (md.TailLength > 0)
            cubes.Add(Matrix4x4.CreateScale(size.X * 0.3f, 0.03f, md.TailLength) * Matrix4x4.CreateTranslation(0, 0, -torso.Z * 0.5f - md.TailLength * 0.5f) * root, accent);
    }
}
