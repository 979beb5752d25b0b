/*
 * Poses one bird or insect per Add call and queues its parts, as scaled copies, in the caller's
 * two batches. Add builds a winged flyer itself or hands a long-legged bird to Walker. Each part's
 * matrix reads left to right: its own scale and offset, then its parent's transform, out to the
 * world, so moving a parent carries everything hung on it. No state is kept between calls: the
 * motion comes from pose and time alone.
 */
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Birds and insects: a body, a head and two flapping wings, from the same unit cube. A bird with long legs in
/// its data (the ostrich) walks: a round body on two legs that bend at the knee, a long neck, folded wings.
/// </summary>
public static class FlyerRig
{
    /// <param name="glow">Above zero: the animal burns in the super vision's colours at this brightness.</param>
    public static void Add(InstanceBatch cubes, InstanceBatch round, ModelDescriptor md, in Matrix4x4 world, AnimalPose pose, float time, bool insect, float glow = 0f)
    {
        // Insects stay flyers whatever their leg length; a bird walks from a leg length of 0.4 up.
        if (!insect && md.LegLength >= 0.4f) { Walker(cubes, round, md, world, pose, time, glow); return; }
        Vector3 size = md.Size;
        Color body = Colors.From(md.BodyColor), accent = Colors.From(md.AccentColor);
        body.A = accent.A = 255;
        // Glow replaces the data's colours before the hurt tint, so a hurt animal still reddens
        // while it glows.
        if (glow > 0f) { body = Colors.Scale(SuperVisionLook.Glow, glow); accent = Colors.Scale(SuperVisionLook.GlowDark, glow); }
        if (pose == AnimalPose.Hurt) body = Colors.Mix(body, new Color(230, 40, 30, 255), 0.6f);
        float lift = pose == AnimalPose.Dead ? size.Y * 0.15f : size.Y * 0.6f;
        // The roll comes before the lift, so a dead body turns about its own centre; in the other
        // order the lift would turn into a sideways shift.
        Matrix4x4 root = (pose == AnimalPose.Dead ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(0, lift, 0) * world;
        Vector3 torso = new(size.X * 0.5f, size.Y * 0.4f, size.Z * 0.8f);
        cubes.Add(Matrix4x4.CreateScale(torso) * root, body);
        float hs = Math.Max(0.04f, md.HeadSize);
        cubes.Add(Matrix4x4.CreateScale(hs) * Matrix4x4.CreateTranslation(0, torso.Y * 0.4f, torso.Z * 0.5f + hs * 0.4f) * root, body);
        cubes.Add(Matrix4x4.CreateScale(hs * 0.3f, hs * 0.3f, hs * 0.6f) * Matrix4x4.CreateTranslation(0, torso.Y * 0.35f, torso.Z * 0.5f + hs * 1.1f) * root,
            insect || glow > 0f ? accent : new Color(230, 170, 40, 255));
        // The wings swing 0.7 radians, about 40 degrees, either side of level: some 6 beats a
        // second for insects (40 / 2π) and 1.4 for birds.
        float flap = pose == AnimalPose.Dead ? 0f : MathF.Sin(time * (insect ? 40f : 9f)) * 0.7f;
        for (int s = -1; s <= 1; s += 2)
        {
            // The offset is half the wing's width, so the inner edge sits on the hinge before the
            // turn; s mirrors the angle, and both tips rise together.
            var wing = Matrix4x4.CreateScale(size.X * 0.9f, 0.03f, torso.Z * 0.6f) * Matrix4x4.CreateTranslation(s * size.X * 0.45f, 0, 0) *
                       Matrix4x4.CreateRotationZ(s * flap) * Matrix4x4.CreateTranslation(0, torso.Y * 0.4f, 0) * root;
            cubes.Add(wing, accent);
        }
        if (md.TailLength > 0)
            cubes.Add(Matrix4x4.CreateScale(size.X * 0.3f, 0.03f, md.TailLength) * Matrix4x4.CreateTranslation(0, 0, -torso.Z * 0.5f - md.TailLength * 0.5f) * root, accent);
    }

    static void Walker(InstanceBatch cubes, InstanceBatch round, ModelDescriptor md, in Matrix4x4 world, AnimalPose pose, float time, float glow)
    {
        Vector3 size = md.Size;
        Color body = Colors.From(md.BodyColor), accent = Colors.From(md.AccentColor), skin = new(222, 170, 150, 255), beak = new(200, 150, 90, 255);
        body.A = accent.A = 255;
        if (glow > 0f)
        {
            body = skin = Colors.Scale(SuperVisionLook.Glow, glow);
            accent = beak = Colors.Scale(SuperVisionLook.GlowDark, glow);
        }
        if (pose == AnimalPose.Hurt) body = Colors.Mix(body, new Color(230, 40, 30, 255), 0.5f);
        float leg = md.LegLength;
        // Poses other than Run and Walk get zero rate and swing, which stills the legs and the
        // body's bob.
        float rate = pose switch { AnimalPose.Run => 11f, AnimalPose.Walk => 6f, _ => 0f };
        float swing = pose switch { AnimalPose.Run => 0.8f, AnimalPose.Walk => 0.4f, _ => 0f };
        float phase = time * rate;
        bool dead = pose == AnimalPose.Dead;
        // The height in size.Y includes the legs: with 1.4 and legs of 0.8 the torso is 0.6 * 1.2
        // = 0.72 high. The floor of 0.2 keeps a body when the legs take up the whole height.
        float torsoH = Math.Max(0.2f, size.Y - leg) * 1.2f;
        // The quarter turn sends height to negative x, so the shift by leg * 0.9 brings the fallen
        // body back near the animal's position.
        Matrix4x4 root = dead ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(leg * 0.9f, size.X * 0.4f, 0) * world : world;
        float y = leg + torsoH * 0.3f + (rate > 0 ? 0.04f * MathF.Abs(MathF.Sin(phase)) : 0f);
        // Legs and neck hang on this matrix, so the strike's forward pitch and the step's bob move
        // the whole bird.
        Matrix4x4 torso = Matrix4x4.CreateRotationX(pose == AnimalPose.Strike ? 0.3f * MathF.Abs(MathF.Sin(time * 9f)) : 0f) * Matrix4x4.CreateTranslation(0, y, 0) * root;
        round.Add(Matrix4x4.CreateScale(size.X, torsoH, size.Z * 0.9f) * torso, body);
        // folded wings and the pale plume behind
        float flap = pose == AnimalPose.Run ? 0.25f + 0.2f * MathF.Sin(phase * 2f) : 0.1f;
        for (int s = -1; s <= 1; s += 2)
            round.Add(Matrix4x4.CreateScale(size.X * 0.25f, torsoH * 0.6f, size.Z * 0.7f) * Matrix4x4.CreateRotationZ(s * flap) * Matrix4x4.CreateTranslation(s * size.X * 0.45f, torsoH * 0.1f, -size.Z * 0.05f) * torso, accent);
        round.Add(Matrix4x4.CreateScale(size.X * 0.6f, torsoH * 0.5f, size.Z * 0.3f) * Matrix4x4.CreateTranslation(0, torsoH * 0.2f, -size.Z * 0.45f) * torso, accent);
        // two legs: thigh forward and down, shin back down from the knee
        for (int s = -1; s <= 1; s += 2)
        {
            // The two legs run half a cycle apart; the extra knee bend in lift is zero for half of
            // each cycle.
            float a = swing * MathF.Sin(phase + (s > 0 ? MathF.PI : 0f));
            float lift = MathF.Max(0f, MathF.Cos(phase + (s > 0 ? MathF.PI : 0f))) * swing;
            // Together 1.06 of the leg length, because the bent joints shorten the reach: at rest
            // the thigh leans 0.35 and the shin 0.25 radians, leaving about 1.01.
            float upper = leg * 0.48f, lower = leg * 0.58f;
            var hip = Matrix4x4.CreateRotationX(-0.35f + a) * Matrix4x4.CreateTranslation(s * size.X * 0.22f, -torsoH * 0.2f, 0) * torso;
            cubes.Add(Matrix4x4.CreateScale(0.09f, upper, 0.11f) * Matrix4x4.CreateTranslation(0, -upper * 0.5f, 0) * hip, skin);
            var knee = Matrix4x4.CreateRotationX(0.6f + lift) * Matrix4x4.CreateTranslation(0, -upper, 0) * hip;
            cubes.Add(Matrix4x4.CreateScale(0.05f, lower, 0.05f) * Matrix4x4.CreateTranslation(0, -lower * 0.5f, 0) * knee, skin);
            // Hip and knee add up to 0.25 + a + lift, so the opposite turn keeps the foot parallel
            // to the torso's base through the stride.
            cubes.Add(Matrix4x4.CreateScale(0.09f, 0.04f, 0.16f) * Matrix4x4.CreateRotationX(-0.25f - a - lift) * Matrix4x4.CreateTranslation(0, -lower, 0.04f) * knee, skin);
        }
        // the long neck and the small head with its flat beak
        float neck = Math.Max(0.2f, md.NeckLength);
        // The neck pivots at its base, and the head follows as its child; eating tips both forward
        // by 1.2 radians, about 69 degrees.
        var neckBase = Matrix4x4.CreateRotationX(pose == AnimalPose.Eat ? 1.2f : 0.15f) * Matrix4x4.CreateTranslation(0, torsoH * 0.25f, size.Z * 0.38f) * torso;
        cubes.Add(Matrix4x4.CreateScale(0.07f, neck, 0.07f) * Matrix4x4.CreateTranslation(0, neck * 0.5f, 0) * neckBase, skin);
        float hs = Math.Max(0.06f, md.HeadSize);
        var head = Matrix4x4.CreateTranslation(0, neck + hs * 0.2f, hs * 0.2f) * neckBase;
        round.Add(Matrix4x4.CreateScale(hs * 0.9f, hs * 0.8f, hs * 1.1f) * head, skin);
        cubes.Add(Matrix4x4.CreateScale(hs * 0.45f, hs * 0.15f, hs * 0.6f) * Matrix4x4.CreateTranslation(0, -hs * 0.1f, hs * 0.7f) * head, beak);
        // The eyes stay near black even when the rest glows.
        for (int s = -1; s <= 1; s += 2)
            cubes.Add(Matrix4x4.CreateScale(hs * 0.16f) * Matrix4x4.CreateTranslation(s * hs * 0.4f, hs * 0.12f, hs * 0.3f) * head, new Color(20, 20, 20, 255));
    }
}
