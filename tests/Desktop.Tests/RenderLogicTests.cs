/*
 * Checks the parts of rendering that are plain calculation and need no window: picking an animal's
 * pose, projecting and culling points, sampling terrain and converting colours. The pose tests
 * build a real Animator in a headless host and read it through PoseReader, while the others call
 * their functions on small hand-made values. The projection and culling tests share one fixed
 * view.
 */
using Savanna.Desktop.Rendering;
using Xunit;

namespace Savanna.Desktop.Tests;

public class RenderLogicTests
{
    /// <summary>
    /// Upper and lower case are mixed on purpose. "ComboHit2" is a strike but "GetHit" is a hurt,
    /// so the word "hit" alone cannot decide, and a null or empty name falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("Idle", AnimalPose.Idle)]
    [InlineData("walk", AnimalPose.Walk)]
    [InlineData("Run", AnimalPose.Run)]
    [InlineData("attack1", AnimalPose.Strike)]
    [InlineData("ComboHit2", AnimalPose.Strike)]
    [InlineData("GetHit", AnimalPose.Hurt)]
    [InlineData("hurt", AnimalPose.Hurt)]
    [InlineData("Death", AnimalPose.Dead)]
    [InlineData("eat", AnimalPose.Eat)]
    [InlineData("drink", AnimalPose.Eat)]
    [InlineData("roar", AnimalPose.Roar)]
    [InlineData("swim", AnimalPose.Swim)]
    [InlineData("jump", AnimalPose.Jump)]
    [InlineData("", AnimalPose.Idle)]
    [InlineData(null, AnimalPose.Idle)]
    public void StateNamesPickThePose(string? state, AnimalPose expected) => Assert.Equal(expected, PoseReader.FromName(state));

    [Fact]
    public void AnimatorParametersAndSpeedPickThePoseWhenTheStateSaysNothing()
    {
        // One animator is used all the way through and keeps its parameters, so each check builds
        // on the ones before it and the order of the lines matters.
        var host = new HeadlessHost();
        Animator a = null!;
        host.Core.Build(() => a = new GameObject("lion").AddComponent<Animator>());
        Assert.Equal(AnimalPose.Idle, PoseReader.Read(a, null, 0f));
        a.SetFloat("vertical", 1f);
        Assert.Equal(AnimalPose.Walk, PoseReader.Read(a, null, 0f));
        a.SetBool("isRunning", true);
        Assert.Equal(AnimalPose.Run, PoseReader.Read(a, null, 0f));
        // Hurt wins although vertical and isRunning still say Run.
        a.SetBool("hurt", true);
        Assert.Equal(AnimalPose.Hurt, PoseReader.Read(a, null, 0f));
        a.SetBool("hurt", false);
        a.SetFloat("vertical", 0f);
        a.Play("attack");
        // The state's name decides here, even with isRunning still set.
        Assert.Equal(AnimalPose.Strike, PoseReader.Read(a, null, 0f));
        a.Play("idle");
        // isRunning is still true, but vertical is 0, so the flag does not make a run by itself
        // and the speed of 2 gives Walk.
        Assert.Equal(AnimalPose.Walk, PoseReader.Read(a, null, 2f));
        a.SetBool("isRunning", false);
        a.SetBool("walk", true);
        Assert.Equal(AnimalPose.Walk, PoseReader.Read(a, null, 0f));
        a.SetBool("run", true);
        Assert.Equal(AnimalPose.Run, PoseReader.Read(a, null, 0f));
        a.SetBool("isEating", true);
        // Both walk and run are still set, so eating outranks moving; dead does the same below.
        Assert.Equal(AnimalPose.Eat, PoseReader.Read(a, null, 0f));
        a.SetBool("isEating", false);
        a.SetBool("dead", true);
        Assert.Equal(AnimalPose.Dead, PoseReader.Read(a, null, 0f));
        // With no animator only the speed is left to go by, and 9 is fast enough for Run.
        Assert.Equal(AnimalPose.Run, PoseReader.Read(null, null, 9f));
    }

    [Fact]
    public void TheSurvivalFlagsShowEatingAndSwimming()
    {
        var host = new HeadlessHost();
        Animator a = null!;
        host.Core.Build(() => a = new GameObject("lion").AddComponent<Animator>());
        a.SetFloat("vertical", 1f);
        a.SetBool("Swiming", true);
        Assert.Equal(AnimalPose.Swim, PoseReader.Read(a, null, 3f));
        a.SetBool("isEating", true);
        // Swiming is still true here, so eating also outranks swimming.
        Assert.Equal(AnimalPose.Eat, PoseReader.Read(a, null, 0f));
    }

    /// <summary>
    /// The eye sits at the origin and looks along +Z with +Y up; the last number is the far limit,
    /// which is why a sphere at 600 is not seen.
    /// </summary>
    static readonly ViewInfo Ahead = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.3f, 500f);

    [Theory]
    [InlineData(10f, 0f, 0f, true)]    // our engine's +X is to the right
    [InlineData(0f, 10f, 0f, false)]   // up is up
    public void WorldToScreenKeepsRightOnTheRightAndUpOnTop(float x, float y, float _, bool right)
    {
        // The point is 20 ahead, and the middle of a 1280x720 screen is (640, 360). Screen Y grows
        // downward, so a point above the eye must land below 360 in value.
        var p = Projection.WorldToScreen(Ahead, new Vector3(x, y, 20f), 1280, 720)!.Value;
        if (right) Assert.True(p.X > 640 && MathF.Abs(p.Y - 360) < 1, p.ToString());
        else Assert.True(p.Y < 360 && MathF.Abs(p.X - 640) < 1, p.ToString());
        // A point behind the eye has no place on the screen, so callers must be ready for null.
        Assert.Null(Projection.WorldToScreen(Ahead, new Vector3(0, 0, -5), 1280, 720));
        Assert.Equal(new Vector3(1, 2, -3), Projection.Mirror(new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]      // ahead
    [InlineData(0f, 0f, -50f, 1f, false)]    // behind
    [InlineData(0f, 0f, -50f, 60f, true)]    // behind but big enough to reach into view
    [InlineData(200f, 0f, 10f, 1f, false)]   // far off to the side
    [InlineData(0f, 0f, 600f, 1f, false)]    // past the far plane
    [InlineData(0f, 0f, 0f, 1f, true)]       // around the eye
    public void TheViewConeCullsWhatCannotBeSeen(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Ahead.SeesSphere(new Vector3(x, y, z), radius));

    [Fact]
    public void HeightfieldSamplesBetweenPostsAndSlopesItsNormals()
    {
        // Three posts across 20 units stand 10 apart, so the single height of 4, at index 4, is
        // post (1, 1) and lies at world (0, 0).
        var f = new Heightfield
        {
            SamplesX = 3, SamplesZ = 3, SizeX = 20, SizeZ = 20, Origin = new Vector3(-10, 0, -10),
            Heights = new float[] { 0, 0, 0, 0, 4, 0, 0, 0, 0 },
        };
        Assert.Equal(4f, f.Sample(0, 0), 4);
        // Halfway between a post of height 0 at x = -10 and the peak at x = 0, so linear blending
        // gives 2.
        Assert.Equal(2f, f.Sample(-5, 0), 4);
        Assert.Equal(0f, f.Sample(-10, -10), 4);
        // Normal takes post indices where Sample takes world coordinates. The peak's neighbours
        // are level with each other, so its normal points straight up; at post (0, 1) the ground
        // rises toward +X and the normal leans the other way.
        Assert.Equal(Vector3.UnitY, f.Normal(1, 1));
        Assert.True(f.Normal(0, 1).X < 0, "the left side slopes toward -X");
        Assert.Equal((0f, 4f), f.Range());
    }

    [Fact]
    public void ColoursConvertBothWays()
    {
        var c = Colors.From(new Vector4(1f, 0.5f, 0f, 0.25f));
        // Channels are rounded, not cut off: 0.5 × 255 = 127.5 becomes 128 and 0.25 × 255 = 63.75
        // becomes 64.
        Assert.Equal((255, 128, 0, 64), (c.R, c.G, c.B, c.A));
        // A name must give the same colour on each call, so an item keeps its look.
        Assert.Equal(Colors.FromName("straw hat"), Colors.FromName("straw hat"));
        Assert.NotEqual(Colors.FromName("straw hat"), Colors.FromName("crown"));
    }
}
