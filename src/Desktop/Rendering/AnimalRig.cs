using System.Numerics;
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Poses a low-poly four-legged animal from boxes: body, neck, head, ears, eyes, legs and tail, each one
/// instance of a unit cube so that every animal in view goes out in the same instanced draw.
/// Engine space: the animal faces +Z, up is +Y, its origin is between its feet.
/// </summary>
public static class AnimalRig
{
    /// <param name="lite">Far away: body, head, legs and tail only; the small parts would be a pixel or two.</param>
    public static void Add(InstanceBatch cubes, AnimalLook look, in Matrix4x4 world, AnimalPose pose, float time, float hurtFlash, bool lite = false)
    {
        float legLen = look.LegLength;
        float bodyY = legLen + look.Body.Y * 0.5f;
        float swing = 0f, bob = 0f, headPitch = 0f, headForward = 0f, bodyPitch = 0f, tailWag = MathF.Sin(time * 3f) * 0.3f;
        float rate = 0f;
        Matrix4x4 root = Matrix4x4.Identity;
        switch (pose)
        {
            case AnimalPose.Walk: rate = 7f; swing = 0.45f; bob = 0.03f; break;
            case AnimalPose.Run: rate = 13f; swing = 0.8f; bob = 0.08f; bodyPitch = 0.05f * MathF.Sin(time * 13f); break;
            case AnimalPose.Swim: rate = 5f; swing = 0.6f; bodyY -= legLen * 0.9f; headPitch = -0.35f; break;
            case AnimalPose.Strike:
                float k = MathF.Abs(MathF.Sin(time * 9f));
                headForward = 0.35f * k; headPitch = 0.25f * k; bodyPitch = 0.1f * k; break;
            case AnimalPose.Eat: headPitch = 0.9f + 0.1f * MathF.Sin(time * 8f); break;
            case AnimalPose.Roar: headPitch = -0.5f; headForward = 0.1f; bodyPitch = -0.08f; break;
            case AnimalPose.Hurt: bodyPitch = -0.15f; headPitch = -0.2f; break;
            case AnimalPose.Jump: swing = 0.5f; bob = 0.0f; break;
            case AnimalPose.Dead:
                // lies on its side, legs out stiff
                root = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(bodyY, look.Body.X * 0.5f, 0);
                tailWag = 0f;
                break;
        }
        float phase = time * rate;
        bodyY += bob * MathF.Abs(MathF.Sin(phase));

        Color Tint(Color c) => hurtFlash > 0f ? Lerp(c, new Color(230, 40, 30, 255), Math.Clamp(hurtFlash, 0f, 1f) * 0.45f) : c;
        Matrix4x4 animal = root * world;
        Matrix4x4 bodyM = Matrix4x4.CreateRotationX(bodyPitch) * Matrix4x4.CreateTranslation(0, bodyY, 0) * animal;
        void Part(Vector3 size, in Matrix4x4 m, Color c) => cubes.Add(Matrix4x4.CreateScale(size) * m, Tint(c));

        // body
        Part(look.Body, bodyM, look.BodyColor);
        Vector3 half = look.Body * 0.5f;
        if (look.Spots && !lite)
            for (int i = 0; i < 4; i++)
                Part(new Vector3(look.Body.X * 1.02f, look.Body.Y * 0.3f, look.Body.Z * 0.14f),
                    Matrix4x4.CreateTranslation(0, (i % 2 == 0 ? 0.15f : -0.1f) * look.Body.Y, (-0.35f + i * 0.23f) * look.Body.Z) * bodyM, look.AccentColor);
        // legs from the hips, opposite corners in step
        float hipX = half.X - look.LegThickness * 0.5f, hipZ = half.Z - look.LegThickness * 0.7f;
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sz = i < 2 ? 1 : -1;
            float a = swing * MathF.Sin(phase + ((i == 0 || i == 3) ? 0f : MathF.PI));
            if (pose == AnimalPose.Dead) a = 0.2f * sz;
            Matrix4x4 hip = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(sx * hipX, -half.Y * 0.6f, sz * hipZ) * bodyM;
            float len = legLen + half.Y * 0.6f;
            Part(new Vector3(look.LegThickness, len, look.LegThickness), Matrix4x4.CreateTranslation(0, -len * 0.5f, 0) * hip, look.LegColor);
        }
        // neck and head at the front
        Matrix4x4 neckBase = Matrix4x4.CreateTranslation(0, half.Y * 0.5f, half.Z * 0.85f) * bodyM;
        Matrix4x4 neck = Matrix4x4.CreateRotationX(headPitch * 0.5f) * neckBase;
        Vector3 neckSize = new(look.Head.X * 0.7f, look.NeckRise + look.Head.Y * 0.5f, look.NeckLength + look.Head.Z * 0.3f);
        Part(neckSize, Matrix4x4.CreateTranslation(0, neckSize.Y * 0.35f, neckSize.Z * 0.3f) * neck, look.BodyColor);
        Matrix4x4 head = Matrix4x4.CreateRotationX(headPitch) *
                         Matrix4x4.CreateTranslation(0, look.NeckRise + look.Head.Y * 0.3f, look.NeckLength + look.Head.Z * 0.45f + headForward) * neck;
        Part(look.Head, head, look.HeadColor);
        Vector3 hh = look.Head * 0.5f;
        if (lite)
        {
            if (look.Mane) Part(new Vector3(look.Head.X * 1.5f, look.Head.Y * 1.4f, look.Head.Z * 0.45f), Matrix4x4.CreateTranslation(0, 0.02f, -hh.Z * 0.55f) * head, look.AccentColor);
            Tail(cubes, look, bodyM, half, tailWag, Tint(look.TailColor));
            return;
        }
        // snout, eyes, ears
        Part(new Vector3(look.Head.X * 0.6f, look.Head.Y * 0.5f, look.Head.Z * 0.35f), Matrix4x4.CreateTranslation(0, -hh.Y * 0.35f, hh.Z + look.Head.Z * 0.12f) * head, look.AccentColor);
        float eye = Math.Max(0.035f, look.Head.X * 0.14f);
        for (int s = -1; s <= 1; s += 2)
        {
            Part(new Vector3(eye, eye, eye), Matrix4x4.CreateTranslation(s * hh.X * 0.55f, hh.Y * 0.3f, hh.Z * 0.98f) * head, look.EyeColor);
            Part(new Vector3(look.EarSize, look.EarSize * 1.3f, look.EarSize * 0.5f), Matrix4x4.CreateTranslation(s * hh.X * 0.7f, hh.Y + look.EarSize * 0.5f, -hh.Z * 0.4f) * head, look.AccentColor);
            if (look.Horns)
                Part(new Vector3(0.06f, 0.4f, 0.06f), Matrix4x4.CreateRotationZ(s * -0.35f) * Matrix4x4.CreateTranslation(s * hh.X * 0.45f, hh.Y + 0.18f, -hh.Z * 0.1f) * head, new Color(230, 220, 190, 255));
        }
        if (look.Mane)
            Part(new Vector3(look.Head.X * 1.5f, look.Head.Y * 1.4f, look.Head.Z * 0.45f), Matrix4x4.CreateTranslation(0, 0.02f, -hh.Z * 0.55f) * head, look.AccentColor);
        if (look.HatColor is Color hat)
        {
            Part(new Vector3(look.Head.X * 1.2f, 0.04f, look.Head.Z * 1.0f), Matrix4x4.CreateTranslation(0, hh.Y + 0.02f, 0) * head, hat);
            Part(new Vector3(look.Head.X * 0.7f, look.Head.Y * 0.5f, look.Head.Z * 0.6f), Matrix4x4.CreateTranslation(0, hh.Y + look.Head.Y * 0.25f, 0) * head, hat);
        }
        if (look.GlassesColor is Color glasses)
            Part(new Vector3(look.Head.X * 1.05f, eye * 1.6f, 0.03f), Matrix4x4.CreateTranslation(0, hh.Y * 0.3f, hh.Z * 1.02f) * head, glasses);
        Tail(cubes, look, bodyM, half, tailWag, Tint(look.TailColor));
    }

    /// <summary>The tail from the rump.</summary>
    static void Tail(InstanceBatch cubes, AnimalLook look, in Matrix4x4 bodyM, Vector3 half, float wag, Color color)
    {
        if (look.TailLength <= 0f) return;
        Matrix4x4 tail = Matrix4x4.CreateRotationY(wag) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, half.Y * 0.6f, -half.Z) * bodyM;
        float tw = Math.Max(0.05f, look.LegThickness * 0.5f);
        cubes.Add(Matrix4x4.CreateScale(tw, tw, look.TailLength) * Matrix4x4.CreateTranslation(0, 0, -look.TailLength * 0.5f) * tail, color);
    }

    static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
