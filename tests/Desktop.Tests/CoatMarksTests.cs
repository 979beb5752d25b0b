/*
 * Checks where CoatMarks and AnimalRig put an animal's coat marks, by reading the matrices they
 * add to the batches instead of a drawn picture. Look chooses the kind of mark, Marks pairs each
 * matrix with the mesh point that should touch the skin, and OffBody measures that point against
 * the balls that make up the body. A ball has radius 0.5 before its matrix stretches it, so
 * distances are taken in that local space. Each drawing starts from a new RigBatches.Unbound, as
 * marks would otherwise pile up in the batches.
 */
using Raylib_cs;
using Savanna.Desktop.Rendering;
using Xunit;

namespace Savanna.Desktop.Tests;

public class CoatMarksTests
{
    static readonly Color Mark = new(20, 20, 20, 255);
    // where the meshes put a mark: the top of a stripe's ribbon, the middle of a spot (both a hair off the unit ball)
    static readonly Vector3 BandSpine = new(0f, 0.5f * 1.015f, 0f);

    /// <summary>
    /// Zebra sets both Stripes and LongStripes, tiger only Stripes. A name that matches nothing,
    /// such as "", gives a plain animal, which the last test needs for comparison.
    /// </summary>
    static AnimalLook Look(string coat, int seed, Vector3 body)
    {
        var look = new AnimalLook { Body = body, PatternSeed = seed };
        look.Stripes = coat is "zebra" or "tiger";
        look.LongStripes = coat == "zebra";
        look.Spots = coat == "hyena";
        look.Rosettes = coat == "leopard";
        look.FlankStripe = coat == "gazelle";
        return look;
    }

    /// <summary>
    /// A band is measured at the top of its ribbon, because its own origin is the centre of the
    /// ball it wraps; a spot or rosette is measured at its middle, which is its origin.
    /// </summary>
    static IEnumerable<(Matrix4x4 m, Vector3 origin)> Marks(RigBatches rig)
    {
        foreach (var b in new[] { rig.LongBand, rig.ShortBand })
            for (int i = 0; i < b.Count; i++) yield return (b.At(i).world, BandSpine);
        foreach (var b in new[] { rig.Spot, rig.Rosette })
            for (int i = 0; i < b.Count; i++) yield return (b.At(i).world, Vector3.Zero);
    }

    /// <summary>How far a point is off the nearest of the body's balls, as a fraction of that ball's radius.</summary>
    static float OffBody(Vector3 p, Vector3 body)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < CoatMarks.Parts; i++)
        {
            // The inverse takes the point back to the ball's own space, where the surface is 0.5
            // from the centre however the ball is stretched. A length of 0.51 is 0.02 off, and so
            // is 0.49: sunk in counts like floating.
            Matrix4x4.Invert(CoatMarks.Part(i, body, Matrix4x4.Identity), out var inv);
            var local = Vector3.Transform(p, inv);
            best = MathF.Min(best, MathF.Abs(local.Length() - 0.5f) / 0.5f);
        }
        return best;
    }

    [Theory]
    [InlineData("zebra", 9)]
    [InlineData("tiger", 11)]
    [InlineData("hyena", 13)]
    [InlineData("leopard", 18)]
    [InlineData("gazelle", 6)]
    public void Each_coats_marks_lie_on_the_body_and_there_are_enough_to_read(string coat, int atLeast)
    {
        var body = new Vector3(0.55f, 0.55f, 2f);
        var rig = RigBatches.Unbound();
        // A stand-alone neck, narrow and 0.7 high, near one end of the body. Its inverse lets
        // marks on the neck be measured the way OffBody measures those on the body.
        var neck = Matrix4x4.CreateScale(0.3f, 0.7f, 0.3f) * Matrix4x4.CreateTranslation(0, 0.5f, 1.1f);
        Matrix4x4.Invert(neck, out var fromNeck);
        CoatMarks.Body(rig, Look(coat, 7, body), Matrix4x4.Identity, neck, Mark, lite: false);
        Assert.InRange(rig.CoatCount, atLeast, 60);
        foreach (var (m, origin) in Marks(rig))
        {
            var p = Vector3.Transform(origin, m);
            float offNeck = MathF.Abs(Vector3.Transform(p, fromNeck).Length() - 0.5f) / 0.5f;
            // The ribbon of a band already sits 1.5 percent off its ball, so a limit of 3 percent
            // leaves as much again for placement. Lying on either the body or the neck is enough.
            Assert.True(OffBody(p, body) < 0.03f || offNeck < 0.03f, $"{coat}: a mark at {p} floats off the animal");
        }
    }

    [Theory]
    [InlineData("zebra")]
    [InlineData("tiger")]
    public void Stripes_run_down_the_flanks_from_the_spine_and_taper(string coat)
    {
        var body = new Vector3(0.55f, 0.55f, 2f);
        var rig = RigBatches.Unbound();
        // the neck's bands, set well apart, are left out
        CoatMarks.Body(rig, Look(coat, 3, body), Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 0, 10f), Mark, lite: false);
        Assert.True(rig.LongBand.Count + rig.ShortBand.Count >= 9);
        foreach (var batch in new[] { rig.LongBand, rig.ShortBand })
        {
            // The angle in radians from the spine to a band's end, about 126 degrees for a long
            // band and 77 for a short one. It has to agree with the band meshes, or the points
            // below miss the ribbon.
            float reach = batch == rig.LongBand ? 2.2f : 1.35f;
            for (int i = 0; i < batch.Count; i++)
            {
                var m = batch.At(i).world;
                var spine = Vector3.Transform(BandSpine, m);
                // The neck was moved to Z = 10 and the body is only 2 long, so 5 separates their
                // bands.
                if (spine.Z > 5f) continue;
                // the band's ends, three quarters of the way round, and the band's width at the spine and near an end
                float a = reach * 0.75f;
                // Angle 0 is the top of the ball, so sine goes sideways and cosine up. For a long
                // band a is 1.65, which gives about (-0.997, -0.079) here: just below the widest
                // part of the flank. 0.5075 is the ribbon's radius, the same as in BandSpine.
                var left = Vector3.Transform(new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * 0.5075f, m);
                var right = Vector3.Transform(new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * 0.5075f, m);
                Assert.True(spine.Y > 0.2f, "starts at the spine");
                Assert.True(left.X < -0.15f && right.X > 0.15f, "goes down both flanks");
                // Both ends must lie lower than three quarters of the spine's height: with the
                // spine at 0.28, below 0.21.
                Assert.True(spine.Y - left.Y > 0.25f * spine.Y && spine.Y - right.Y > 0.25f * spine.Y, "runs down, not along");
                // along the body a band moves less than it drops: vertical-ish, not a line down the back
                Assert.True(MathF.Abs(left.Z - spine.Z) < (spine.Y - left.Y) * 2.5f);
                // The two points are 0.8 apart in the mesh and are measured after the transform,
                // so the result is the width the matrix gives the band.
                float widthAtSpine = Vector3.Distance(Vector3.Transform(BandSpine + new Vector3(0, 0, 0.4f), m), Vector3.Transform(BandSpine - new Vector3(0, 0, 0.4f), m));
                Assert.InRange(widthAtSpine, 0.01f, 0.2f);
            }
        }
    }

    [Fact]
    public void Each_animal_has_its_own_stripes_and_keeps_them_from_frame_to_frame()
    {
        var body = new Vector3(0.55f, 0.55f, 2f);
        Matrix4x4[] Draw(int seed)
        {
            var rig = RigBatches.Unbound();
            CoatMarks.Body(rig, Look("zebra", seed, body), Matrix4x4.Identity, Matrix4x4.Identity, Mark, lite: false);
            var all = new List<Matrix4x4>();
            foreach (var (m, _) in Marks(rig)) all.Add(m);
            return all.ToArray();
        }
        // The matrices are compared with no tolerance: the same seed must give the very same
        // numbers, or the stripes would shift between frames.
        Assert.Equal(Draw(11), Draw(11));
        Assert.NotEqual(Draw(11), Draw(12));
        // widths differ within one coat too
        var rig2 = RigBatches.Unbound();
        CoatMarks.Body(rig2, Look("zebra", 11, body), Matrix4x4.Identity, Matrix4x4.Identity, Mark, lite: false);
        var widths = new HashSet<float>();
        for (int i = 0; i < rig2.LongBand.Count; i++)
        {
            var m = rig2.LongBand.At(i).world;
            // Rounding to three decimals keeps mere float noise from counting as a different
            // width.
            widths.Add(MathF.Round(Vector3.Distance(Vector3.Transform(new Vector3(0, 0.5f, 0.5f), m), Vector3.Transform(new Vector3(0, 0.5f, -0.5f), m)), 3));
        }
        Assert.True(widths.Count >= 3);
    }

    [Fact]
    public void The_rig_marks_the_legs_and_neck_near_and_only_the_body_far()
    {
        var look = Look("zebra", 5, new Vector3(0.55f, 0.55f, 2f));
        look.LegLength = 0.8f;
        look.NeckLength = look.NeckRise = 0.5f;
        look.Head = new Vector3(0.3f, 0.27f, 0.4f);
        // The plain animal gets the same legs, neck and head, so a difference in the cube count
        // can come only from the coat.
        var plain = Look("", 5, look.Body);
        plain.LegLength = 0.8f;
        plain.NeckLength = plain.NeckRise = 0.5f;
        plain.Head = look.Head;
        // Returns the cubes and hands out the coat marks separately, because the bands round the
        // legs are added as cubes and show up only in that count.
        int Cubes(AnimalLook l, bool lite, out int coat)
        {
            var rig = RigBatches.Unbound();
            AnimalRig.Add(rig, l, Matrix4x4.Identity, AnimalPose.Walk, 0.3f, 0f, lite);
            coat = rig.CoatCount;
            return rig.Cube.Count;
        }
        int zebraCubes = Cubes(look, false, out int near), plainCubes = Cubes(plain, false, out int none);
        Assert.Equal(0, none);
        Assert.True(zebraCubes - plainCubes >= 16, "bands round the legs");
        Cubes(look, true, out int far);
        // The halving is whole-number division: with 21 marks near, far must be from 4 to 9.
        Assert.True(far >= 4 && far < near / 2, "far off: half the body's stripes only");
    }
}
