using System.Numerics;
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Poses a low-poly four-legged animal from two shared meshes, so every animal in view goes out in two instanced
/// draws: smooth balls for the rounded parts (body, chest, neck, head, muzzle, mane) and unit cubes for the thin
/// ones (legs of two segments bending at the knee, ears, eyes, horns, tail), with the coat's marks laid on them
/// (<see cref="CoatMarks"/>). The species' data give the proportions and the coat; a legless one lies in a coil
/// with its front raised.
/// Engine space: the animal faces +Z, up is +Y, its origin is between its feet.
/// </summary>
public static class AnimalRig
{
    static readonly Color Dark = new(25, 20, 16, 255), Horn = new(225, 215, 190, 255);

    /// <param name="lite">Far away: body, head, one-piece legs and tail only; the small parts would be a pixel or two.</param>
    public static void Add(RigBatches rig, AnimalLook look, in Matrix4x4 world, AnimalPose pose, float time, float hurtFlash, bool lite = false)
    {
        InstanceBatch cubes = rig.Cube, round = rig.Round;
        if (look.Coil) { AddCoiled(cubes, round, look, world, pose, time, hurtFlash); return; }
        float legLen = look.LegLength;
        float bodyY = legLen + look.Body.Y * 0.5f;
        float swing = 0f, bob = 0f, headPitch = 0f, headForward = 0f, bodyPitch = 0f, tailWag = MathF.Sin(time * 3f) * 0.3f;
        float rate = 0f, frontRaise = 0f, splay = 0f;
        bool gallop = false;
        Matrix4x4 root = Matrix4x4.Identity;
        switch (pose)
        {
            case AnimalPose.Walk: rate = 7f; swing = 0.4f; bob = 0.03f; break;
            case AnimalPose.Run: rate = 12f; swing = 0.75f; bob = 0.08f; gallop = true; bodyPitch = 0.06f * MathF.Sin(time * 12f); break;
            case AnimalPose.Swim: rate = 5f; swing = 0.6f; bodyY -= legLen * 0.9f; headPitch = -0.35f; break;
            case AnimalPose.Strike:
            {
                float k = MathF.Abs(MathF.Sin(time * 9f));
                headForward = 0.35f * k; headPitch = 0.25f * k; bodyPitch = -0.22f * k; frontRaise = k; break;
            }
            case AnimalPose.Eat: headPitch = 0.9f + 0.1f * MathF.Sin(time * 8f); break;
            case AnimalPose.Roar: headPitch = -0.5f; headForward = 0.1f; bodyPitch = -0.08f; break;
            case AnimalPose.Hurt: bodyPitch = 0.12f; headPitch = -0.35f; splay = 0.25f; tailWag = 0f; break;
            case AnimalPose.Jump: swing = 0.5f; frontRaise = 0.6f; break;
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
        void Box(Vector3 size, in Matrix4x4 m, Color c) => cubes.Add(Matrix4x4.CreateScale(size) * m, Tint(c));
        void Ball(Vector3 size, in Matrix4x4 m, Color c) => round.Add(Matrix4x4.CreateScale(size) * m, Tint(c));

        Vector3 b = look.Body, half = b * 0.5f;
        // body: the barrel, a deeper chest at the front and the haunch behind
        Ball(new Vector3(b.X, b.Y, b.Z * 1.02f), bodyM, look.BodyColor);
        if (!lite)
        {
            Ball(new Vector3(b.X * 0.96f, b.Y * 1.1f, b.Z * 0.5f), Matrix4x4.CreateTranslation(0, -b.Y * 0.02f, half.Z * 0.5f) * bodyM, look.BodyColor);
            Ball(new Vector3(b.X * 0.92f, b.Y * 1.0f, b.Z * 0.45f), Matrix4x4.CreateTranslation(0, b.Y * 0.03f, -half.Z * 0.55f) * bodyM, look.BodyColor);
        }
        Color mark = Tint(look.PatternColor);

        // legs from the hips, two segments each: a front knee folds the foot back, a hind hock folds it forward
        float t = look.LegThickness;
        float hipX = half.X - t * 0.55f, hipZ = half.Z - t * 0.9f;
        float reach = legLen + half.Y * 0.7f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float sx = (i & 1) == 0 ? -1 : 1, sz = front ? 1 : -1;
            float legPhase = gallop ? phase + (front ? 0f : MathF.PI) + (sx > 0 ? 0.35f : 0f)
                : phase + ((i == 0 || i == 3) ? 0f : MathF.PI);
            float s = MathF.Sin(legPhase), lift = MathF.Max(0f, MathF.Cos(legPhase));
            // rest angles: a hind leg stands with its hock back; a hare's long hind legs fold deeper
            float rest1 = front ? 0f : look.LongEars ? -0.95f : -0.3f, rest2 = front ? 0f : look.LongEars ? 1.7f : 0.6f;
            float a1 = rest1 + swing * s, a2 = rest2 + lift * swing * (front ? 1.3f : 0.7f);
            if (front && frontRaise > 0f) { a1 -= 0.9f * frontRaise; a2 += 1.3f * frontRaise; }
            if (pose == AnimalPose.Dead) { a1 = 0.25f * sz; a2 = 0.15f; }
            // segment lengths so that the foot meets the ground at the rest angles
            float k = MathF.Cos(rest1) + MathF.Cos(rest1 + rest2);
            float seg = reach / MathF.Max(0.6f, k);
            float upper = seg * (look.LongEars && !front ? 1.05f : 1f), lower = seg * (look.LongEars && !front ? 0.95f : 1f);
            float thick = front ? t : t * (look.LongEars ? 1.35f : 1.1f);
            Matrix4x4 hip = Matrix4x4.CreateRotationZ(sx * splay) * Matrix4x4.CreateRotationX(a1)
                * Matrix4x4.CreateTranslation(sx * hipX, -half.Y * 0.3f, sz * hipZ) * bodyM;
            if (lite)
            {
                Box(new Vector3(thick, reach, thick), Matrix4x4.CreateTranslation(0, -reach * 0.5f, 0) * Matrix4x4.CreateRotationX(-a1 * 0.5f) * hip, look.LegColor);
                continue;
            }
            var upperSize = new Vector3(thick, upper, thick * 1.1f);
            var upperM = Matrix4x4.CreateTranslation(0, -upper * 0.5f, 0) * hip;
            Box(upperSize, upperM, look.LegColor);
            Matrix4x4 knee = Matrix4x4.CreateRotationX(a2) * Matrix4x4.CreateTranslation(0, -upper, 0) * hip;
            var lowerSize = new Vector3(thick * 0.78f, lower, thick * 0.78f);
            var lowerM = Matrix4x4.CreateTranslation(0, -lower * 0.5f, 0) * knee;
            Box(lowerSize, lowerM, look.LegColor);
            CoatMarks.Leg(rig, look, upperM, upperSize, sx, true, i, mark);
            CoatMarks.Leg(rig, look, lowerM, lowerSize, sx, false, i, mark);
            // the foot: a hoof or a paw, a little darker
            Box(new Vector3(thick * 0.95f, thick * 0.45f, thick * 1.25f), Matrix4x4.CreateRotationX(-(a1 + a2)) * Matrix4x4.CreateTranslation(0, -lower, thick * 0.15f) * knee,
                Colors.Scale(look.LegColor, 0.7f));
        }

        // neck from the top of the chest, rising forward to the head
        Matrix4x4 neckBase = Matrix4x4.CreateRotationX(headPitch * 0.5f) * Matrix4x4.CreateTranslation(0, half.Y * 0.35f, half.Z * 0.78f) * bodyM;
        float rise = look.NeckRise, ahead = look.NeckLength + look.Head.Z * 0.1f;
        float neckLen = MathF.Sqrt(rise * rise + ahead * ahead);
        float tilt = MathF.Atan2(ahead, rise);
        Vector3 neckSize = new(look.Head.X * 0.8f, neckLen + look.Head.Y * 0.6f, look.Head.X * 0.85f);
        Matrix4x4 neckM = Matrix4x4.CreateTranslation(0, neckLen * 0.5f, 0) * Matrix4x4.CreateRotationX(tilt) * neckBase;
        Ball(neckSize, neckM, look.BodyColor);
        CoatMarks.Body(rig, look, bodyM, Matrix4x4.CreateScale(neckSize) * neckM, mark, lite);
        Matrix4x4 head = Matrix4x4.CreateRotationX(headPitch) *
                         Matrix4x4.CreateTranslation(0, rise + look.Head.Y * 0.15f, ahead + look.Head.Z * 0.25f + headForward) * neckBase;
        Vector3 h = look.Head, hh = h * 0.5f;
        Ball(h, head, look.HeadColor);
        if (look.Mane)
        {
            Ball(new Vector3(h.X * 1.75f, h.Y * 1.75f, h.Z * 0.9f), Matrix4x4.CreateTranslation(0, h.Y * 0.05f, -hh.Z * 0.5f) * head, look.AccentColor);
            if (!lite) Ball(neckSize * new Vector3(1.35f, 1.05f, 1.35f), Matrix4x4.CreateTranslation(0, neckLen * 0.45f, -0.02f) * Matrix4x4.CreateRotationX(tilt) * neckBase, look.AccentColor);
        }
        if (lite)
        {
            Tail(cubes, look, bodyM, half, tailWag, Tint(look.TailColor), true);
            return;
        }
        // muzzle and nose, eyes, ears
        Ball(new Vector3(h.X * 0.62f, h.Y * 0.58f, h.Z * 0.62f), Matrix4x4.CreateTranslation(0, -hh.Y * 0.3f, hh.Z * 0.78f) * head, look.AccentColor);
        Box(new Vector3(h.X * 0.3f, h.Y * 0.16f, h.Z * 0.1f), Matrix4x4.CreateTranslation(0, -hh.Y * 0.12f, hh.Z * 1.08f) * head, Dark);
        float eye = Math.Max(0.03f, h.X * 0.15f);
        float earH = look.EarSize * (look.LongEars ? 4.2f : 1.4f), earW = look.EarSize * (look.LongEars ? 0.85f : 1f);
        for (int side = -1; side <= 1; side += 2)
        {
            Box(new Vector3(eye, eye, eye * 0.7f), Matrix4x4.CreateTranslation(side * hh.X * 0.62f, hh.Y * 0.3f, hh.Z * 0.62f) * head, look.EyeColor);
            var ear = Matrix4x4.CreateTranslation(0, earH * 0.5f, 0) * Matrix4x4.CreateRotationX(look.LongEars ? -0.35f : -0.1f) * Matrix4x4.CreateRotationZ(-side * 0.25f)
                * Matrix4x4.CreateTranslation(side * hh.X * 0.5f, hh.Y * 0.75f, -hh.Z * 0.25f) * head;
            Box(new Vector3(earW, earH, look.EarSize * 0.35f), ear, look.AccentColor);
            if (look.Horns)
            {
                // out to the side from the brow, then sweeping up at the tip
                var baseM = Matrix4x4.CreateRotationZ(side * 0.2f) * Matrix4x4.CreateTranslation(side * (hh.X + h.X * 0.2f), hh.Y * 0.55f, -hh.Z * 0.05f) * head;
                Box(new Vector3(h.X * 0.6f, h.Y * 0.14f, h.Z * 0.16f), baseM, Horn);
                Box(new Vector3(h.X * 0.13f, h.Y * 0.5f, h.Z * 0.13f),
                    Matrix4x4.CreateRotationZ(side * -0.35f) * Matrix4x4.CreateTranslation(side * h.X * 0.3f, h.Y * 0.22f, 0) * baseM, Horn);
            }
        }
        if (look.HatColor is Color hat)
        {
            Box(new Vector3(h.X * 1.2f, 0.04f, h.Z * 1.0f), Matrix4x4.CreateTranslation(0, hh.Y + 0.02f, 0) * head, hat);
            Box(new Vector3(h.X * 0.7f, h.Y * 0.5f, h.Z * 0.6f), Matrix4x4.CreateTranslation(0, hh.Y + h.Y * 0.25f, 0) * head, hat);
        }
        if (look.GlassesColor is Color glasses)
            Box(new Vector3(h.X * 1.05f, eye * 1.6f, 0.03f), Matrix4x4.CreateTranslation(0, hh.Y * 0.3f, hh.Z * 0.7f) * head, glasses);
        Tail(cubes, look, bodyM, half, tailWag, Tint(look.TailColor), false);
    }

    /// <summary>The tail from the rump, hanging and then curving, with a darker tip.</summary>
    static void Tail(InstanceBatch cubes, AnimalLook look, in Matrix4x4 bodyM, Vector3 half, float wag, Color color, bool lite)
    {
        if (look.TailLength <= 0f) return;
        float tw = Math.Max(0.04f, look.LegThickness * 0.4f);
        float l1 = look.TailLength * 0.55f, l2 = look.TailLength * 0.45f;
        Matrix4x4 tail = Matrix4x4.CreateRotationY(wag) * Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(0, half.Y * 0.45f, -half.Z * 0.95f) * bodyM;
        cubes.Add(Matrix4x4.CreateScale(tw, tw, l1) * Matrix4x4.CreateTranslation(0, 0, -l1 * 0.5f) * tail, color);
        if (lite) return;
        Matrix4x4 tip = Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateRotationY(wag * 0.8f) * Matrix4x4.CreateTranslation(0, 0, -l1) * tail;
        cubes.Add(Matrix4x4.CreateScale(tw * 0.85f, tw * 0.85f, l2) * Matrix4x4.CreateTranslation(0, 0, -l2 * 0.5f) * tip, Colors.Scale(color, 0.75f));
    }

    /// <summary>A legless animal: coiled on the ground, its front raised with a spread hood; it lunges to strike.</summary>
    static void AddCoiled(InstanceBatch cubes, InstanceBatch round, AnimalLook look, in Matrix4x4 world, AnimalPose pose, float time, float hurtFlash)
    {
        Color Tint(Color c) => hurtFlash > 0f ? Lerp(c, new Color(230, 40, 30, 255), Math.Clamp(hurtFlash, 0f, 1f) * 0.45f) : c;
        float thick = Math.Max(0.05f, look.Body.X);
        float ring = Math.Max(thick * 1.2f, look.Body.Z * 0.16f);
        bool dead = pose == AnimalPose.Dead;
        float sway = dead ? 0f : MathF.Sin(time * 2.2f) * 0.12f;
        float lunge = pose == AnimalPose.Strike ? MathF.Abs(MathF.Sin(time * 9f)) : 0f;
        Color body = Tint(look.BodyColor), belly = Tint(look.AccentColor);
        const int coils = 7;
        for (int i = 0; i < coils; i++)
        {
            float a = i * MathF.Tau / (coils - 0.5f);
            float r = ring * (1f - i * 0.035f);
            var at = new Vector3(MathF.Cos(a) * r, thick * 0.45f + (i > coils - 3 ? thick * 0.4f : 0f), MathF.Sin(a) * r - ring * 0.3f);
            round.Add(Matrix4x4.CreateScale(thick * 1.15f, thick * 0.9f, ring * 0.95f) * Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(at) * world, i % 2 == 0 ? body : Colors.Scale(body, 0.85f));
        }
        if (dead) return;
        // the raised front: three segments up to the hood and the head
        float height = Math.Max(look.Body.Y * 1.3f, 0.25f);
        var neck = new Vector3(sway, 0f, ring * 0.6f);
        for (int i = 1; i <= 3; i++)
        {
            float f = i / 3f;
            var at = neck + new Vector3(sway * f, height * f, ring * 0.2f * f + lunge * 0.35f * f);
            round.Add(Matrix4x4.CreateScale(thick * 0.95f, height * 0.45f, thick * 0.95f) * Matrix4x4.CreateTranslation(at) * world, body);
        }
        var headAt = neck + new Vector3(sway, height + thick * 0.4f, ring * 0.25f + lunge * 0.5f);
        var head = Matrix4x4.CreateRotationX(0.25f - lunge * 0.6f) * Matrix4x4.CreateTranslation(headAt) * world;
        round.Add(Matrix4x4.CreateScale(thick * 3.2f, height * 0.55f, thick * 0.5f) * Matrix4x4.CreateTranslation(0, -height * 0.2f, -thick * 0.3f) * head, belly);
        round.Add(Matrix4x4.CreateScale(thick * 1.3f, thick * 0.8f, thick * 1.8f) * Matrix4x4.CreateTranslation(0, 0, thick * 0.5f) * head, Tint(look.HeadColor));
        for (int side = -1; side <= 1; side += 2)
            cubes.Add(Matrix4x4.CreateScale(thick * 0.22f) * Matrix4x4.CreateTranslation(side * thick * 0.45f, thick * 0.25f, thick * 0.9f) * head, look.EyeColor);
        if (pose == AnimalPose.Strike || MathF.Sin(time * 5f) > 0.7f)
            cubes.Add(Matrix4x4.CreateScale(thick * 0.12f, thick * 0.05f, thick * 0.8f) * Matrix4x4.CreateTranslation(0, -thick * 0.15f, thick * 1.7f) * head, new Color(200, 40, 50, 255));
    }

    static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
