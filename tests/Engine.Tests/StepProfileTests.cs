/*
 * Checks that a StepProfile attached to the core counts only the frames stepped while it is
 * attached, and that the physics work counters grow with a moving character controller.
 */
using Xunit;

namespace Savanna.Engine.Tests;

public class StepProfileTests
{
    [Fact]
    public void A_profile_counts_the_frames_it_timed_and_the_physics_work_counts_a_moving_controllers_searches()
    {
        var host = new HeadlessHost();
        var walker = new GameObject("walker").AddComponent<CharacterController>();
        var area = new GameObject("area").AddComponent<SphereCollider>();
        area.IsTrigger = true;
        // The walker moves one unit in total, so it stays inside this trigger and gives a pair to
        // test in each frame.
        area.Radius = 20f;
        host.Step();

        var profile = new StepProfile();
        host.Core.Profile = profile;
        // Work is a running total, so the ten frames are measured as a difference.
        var before = host.Core.Physics.Work;
        for (int i = 0; i < 10; i++)
        {
            walker.Move(new Vector3(0.1f, 0f, 0f));
            host.Step();
        }
        var work = host.Core.Physics.Work - before;
        host.Core.Profile = null;
        // This eleventh frame runs without the profile and must not be counted.
        host.Step();

        Assert.Equal(10, profile.Frames);
        Assert.True(profile.Milliseconds(StepPhase.Contacts) > 0.0);
        Assert.True(work.Queries >= 20, $"a move and a contact search each frame, got {work.Queries} queries");
        Assert.True(work.PairsTested >= 10);
        profile.Reset();
        Assert.Equal((0, 0.0), (profile.Frames, profile.Milliseconds(StepPhase.Update)));
    }
}
