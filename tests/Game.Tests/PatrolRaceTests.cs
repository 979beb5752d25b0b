/*
 * Covers things that move by themselves and what stops them: a wandering animal, a waypoint
 * glider, the wall detector that takes control from the player, and the ostrich race. The first
 * three are built by hand in a CombatTestKit, while the race tests load the quest scene through
 * RaceQuest. Timing is checked by running for just under and just over each expected duration.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class PatrolRaceTests
{
    /// <summary>
    /// The box is 1 high and centred at -0.5, so its top, the walking surface, lies at height 0.
    /// </summary>
    static GameObject Floor()
    {
        var floor = new GameObject("Terrain");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return floor;
    }

    [Fact]
    public void A_wanderer_stands_two_seconds_turns_between_45_and_134_degrees_walks_three_and_stands_again()
    {
        var kit = new CombatTestKit(frameDelta: 0.05f);
        using var _k = kit;
        var w = kit.Build(() =>
        {
            Floor();
            var go = new GameObject("Zebra");
            go.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
            return go.AddComponent<MyPatrollingAIScript>();
        });
        kit.Step();
        // With the single step before it this makes 1.95 s, still inside the two-second stand. The
        // next 0.2 s bring it to 2.15 s, when the walk must have begun.
        kit.RunSeconds(1.9f);
        Assert.Equal(0, w.state);
        kit.RunSeconds(0.2f);
        Assert.Equal(1, w.state);
        Assert.InRange(w.Transform.EulerAngles.Y, 44.9f, 134.1f);
        // Taken up to 0.15 s into the walk, so the distance measured below falls a little short of
        // the full three seconds.
        var from = w.Transform.Position;
        kit.RunSeconds(3.1f);
        Assert.Equal(0, w.state);
        float walked = Vector3.Distance(Vec.Flat(from), Vec.Flat(w.Transform.Position));
        Assert.InRange(walked, 11f, 12.6f);
        w.freeze = true;
        var at = w.Transform.Position;
        // Five seconds is well over the two-second stand, so without the freeze it would have set
        // off again.
        kit.RunSeconds(5f);
        Assert.Equal((0, at), (w.state, w.Transform.Position));
    }

    [Fact]
    public void Move_glides_a_percent_a_frame_and_loops_its_waypoints()
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var m = kit.Build(() =>
        {
            var mv = new GameObject("Glider").AddComponent<Move>();
            mv.points = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f) };
            mv.orients = new Vector3[3];
            mv.accuracy = 0.25f;
            return mv;
        });
        var order = new List<int>();
        for (int i = 0; i < 3000; i++)
        {
            kit.Step();
            // Only changes of the index are recorded, which turns thousands of frames into the
            // order in which the waypoints were targeted.
            if (order.Count == 0 || order[^1] != m.indexp) order.Add(m.indexp);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, order.Take(6));
        // The two limits fit a squared distance compared with the accuracy of 0.25: 0.49 squared
        // is 0.2401 and counts as equal, 0.5 squared is exactly 0.25 and does not.
        Assert.True(m.V3Equal(Vector3.Zero, new Vector3(0.49f, 0f, 0f)));
        Assert.False(m.V3Equal(Vector3.Zero, new Vector3(0.5f, 0f, 0f)));
    }

    /// <summary>
    /// Only forward input towards a near wall takes control away. At 1.2 the wall is too far, and
    /// with reverse input the animal can still back off from 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1f, false)]
    [InlineData(1.2f, 1f, true)]
    [InlineData(0.8f, -1f, true)]
    public void Forward_control_stops_before_a_tagged_wall_within_the_detection_distance(float wallAt, float vertical, bool control)
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var motor = kit.Build(() =>
        {
            var player = new GameObject("Player");
            var m = player.AddComponent<CharacterMotorC>();
            var points = new GameObject("Points", player.Transform);
            new GameObject("Nose", points.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            points.AddComponent<ObstructionDetector>().obstacleTags = new[] { "Wall" };
            var wall = new GameObject("Rock") { Tag = "Wall" };
            // The wall is 0.1 thick, so moving its centre out by 0.05 puts the near face exactly
            // at wallAt.
            wall.Transform.Position = new Vector3(0f, 0.5f, wallAt + 0.05f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.1f);
            return m;
        });
        kit.Input.SetAxis("Vertical", vertical);
        kit.Step(3);
        Assert.Equal(control, motor.canControl);
        // The object was created as "Points", so the detector has renamed it.
        Assert.Equal("ObstructionPointsParent", motor.GetComponentInChildren<ObstructionDetector>()!.Name);
    }

    static QuestSceneHarness RaceQuest()
    {
        var h = new QuestSceneHarness(new Dictionary<string, int> { ["CurrentQuest"] = 15, ["Level"] = 16, ["Info1"] = 1, ["Info2"] = 1, ["Info3"] = 1, ["Info4"] = 1 });
        h.StartPlay();
        return h;
    }

    [Fact]
    public void The_ostrich_reaching_its_end_first_loses_the_race()
    {
        var h = RaceQuest();
        var mover = h.QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<SplineMover>()!;
        // The ostrich does not start with the play: it still waits here and must be under way 3.2
        // s later.
        Assert.False(mover.moving);
        h.Host.RunSeconds(3.2f);
        Assert.True(mover.moving);
        h.SecondsUntil(() => !mover.moving, 60f);
        Assert.True(h.QM.FailurePanel!.ActiveSelf);
        Assert.Equal("Untagged", h.Player.Tag);
    }

    [Fact]
    public void Reaching_the_finish_first_wins_the_race_and_the_ostrich_arriving_later_changes_nothing()
    {
        var h = RaceQuest();
        var quest = h.QM.CurrentQuestEntry!.Quest!;
        var mover = quest.GetComponentInChildren<SplineMover>()!;
        var goal = quest.Transform.GetChild(0).GameObject;
        Assert.Equal("CheckPoint", goal.Tag);
        // Four seconds is past the ostrich's start, so the player wins against a runner already
        // moving.
        h.Host.RunSeconds(4f);
        h.Player.Transform.Position = goal.Transform.Position;
        h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf, 10f);
        // The ostrich is left to finish its course, since its arrival is what could wrongly open
        // the failure panel after a win.
        h.SecondsUntil(() => !mover.moving, 60f);
        Assert.False(h.QM.FailurePanel!.ActiveSelf);
    }
}
