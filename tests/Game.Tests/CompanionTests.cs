/*
 * Runs followers, recruits, freed captives and clan members through headless play and checks when
 * they move, stop, fight or are put away. Tests of the bare behaviours build a small scene with
 * CombatTestKit; those that need a quest load one through At and reach its objects through the
 * quest manager. A typical test moves the player or master, or presses a button, then steps frames
 * so that the behaviours can react before their state is read. Cage breaks are the exception: much
 * of their effect is checked straight after the call.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

public class CompanionTests
{
    /// <summary>A follower on flat ground with no terrain, its master placed by the test.</summary>
    static (CombatTestKit kit, FollowPlayer f, GameObject master) Follower(Vector3 masterAt)
    {
        var kit = new CombatTestKit(frameDelta: 0.02f);
        // Built in one batch so that the master is already assigned when the follower's Awake
        // runs.
        var (f, m) = kit.Build(() =>
        {
            var floor = new GameObject("Floor");
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the follower
            // stands.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            var master = new GameObject("Master");
            var go = new GameObject("Follower");
            go.AddComponent<CharacterController>();
            var follow = go.AddComponent<FollowPlayer>();
            follow.master = master.Transform;
            return (follow, master);
        });
        // The first step runs with the master still at the origin, so the follower starts there.
        // Only then is the master moved, which makes masterAt the gap to close: (0, 0, 10) leaves
        // 10 units to walk.
        kit.Step();
        m.Transform.Position = masterAt;
        return (kit, f, m);
    }

    /// <summary>
    /// The rows 1.9 and 2 hold the start distance from both sides: at exactly 2 the follower
    /// already sets off. Speed is 3 at 2.5 units and 7 at 30, so the switch to running lies
    /// somewhere between them.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, AIStatef.Idle, 3f)]
    [InlineData(2f, 0f, AIStatef.FollowMaster, 3f)]
    [InlineData(0f, 2.5f, AIStatef.FollowMaster, 3f)] // straight above: the 3D distance counts
    [InlineData(30f, 0f, AIStatef.FollowMaster, 7f)]
    public void A_follower_sets_off_at_its_start_distance_and_runs_when_far_behind(float x, float y, AIStatef state, float speed)
    {
        var (kit, f, _) = Follower(Vector3.Zero);
        // A deconstructed tuple cannot be declared with using, so a second variable takes on the
        // disposal.
        using var _k = kit;
        Assert.Equal("Friend", f.GameObject.Tag);
        Assert.Equal(Vector3.Zero, f.Transform.Position); // placed at its master on start
        f.master!.Position = new Vector3(x, y, 0f);
        kit.Step(2);
        Assert.Equal(state, f.followState);
        Assert.Equal(speed, f.speed);
    }

    [Fact]
    public void A_follower_catches_up_stops_at_its_side_and_holds_while_frozen()
    {
        var (kit, f, m) = Follower(new Vector3(0f, 0f, 10f));
        using var _k = kit;
        kit.RunSeconds(8f);
        Assert.Equal(AIStatef.Idle, f.followState);
        // The follower stops within 1.2 units, closer than the 2 at which it sets off, so one that
        // has just stopped does not start again at once.
        Assert.InRange(Vector3.Distance(f.Transform.Position, m.Transform.Position), 0f, 1.2f);
        f.freeze = true;
        m.Transform.Position = new Vector3(0f, 0f, 40f);
        // The master is now about 30 units away, far past the start distance, so only freeze can
        // keep the follower in place. The position is compared exactly: even a small drift fails.
        var at = f.Transform.Position;
        kit.RunSeconds(2f);
        Assert.Equal((AIStatef.Idle, at), (f.followState, f.Transform.Position));
    }

    [Fact]
    public void A_follower_without_a_master_says_so_once_and_stands()
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var f = kit.Build(() => new GameObject("Lost").AddComponent<FollowPlayer>());
        // Twenty frames pass but the message must be logged exactly once, so a warning repeated on
        // each update would fail here.
        kit.Step(20);
        Assert.Equal(1, kit.Core.Logger.Captured.Count(e => e.Message == "Please Assign It's Master first"));
        Assert.Equal(Vector3.Zero, f.Transform.Position);
    }

    /// <summary>
    /// Starts a quest scene from a saved quest index and player level. Callers here pass a level
    /// one above the index, as in 7 and 8; keep the two in step when adding a case.
    /// </summary>
    static QuestSceneHarness At(int quest, int level) =>
        new(new Dictionary<string, int> { ["CurrentQuest"] = quest, ["Level"] = level });

    [Fact]
    public void Recruiting_pauses_play_behind_the_panel_and_the_recruit_then_follows_and_joins_the_clan()
    {
        var h = At(7, 8);
        h.StartPlay();
        var recruiter = h.QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<ClanRecruiter>(true)!;
        var ally = recruiter.Ally!;
        // Standing on the recruiter is enough to open the panel; nothing is pressed until
        // RecruitBtn.
        h.Player.Transform.Position = recruiter.Transform.Position;
        h.Host.Run(5);
        Assert.True(h.QM.RecruitPnl!.ActiveSelf);
        Assert.False(h.QM.MainCanvas!.ActiveSelf);
        Assert.False(h.QM.mapPnl!.ActiveSelf);
        // The player loses its tag while the panel is up and gets it back on recruiting, so code
        // that looks for the Player tag does not find it during the pause.
        Assert.Equal("Untagged", h.Player.Tag);
        h.Press("RecruitBtn");
        Assert.Equal(1, h.QM.CurrentTarget);
        Assert.False(h.QM.RecruitPnl.ActiveSelf);
        Assert.True(h.QM.MainCanvas.ActiveSelf);
        Assert.Equal("Player", h.Player.Tag);
        // With no parent, the recruit cannot be removed as a child when the recruiter is destroyed
        // later in the test.
        Assert.Null(ally.Transform.Parent);
        Assert.True(ally.GetComponent<FollowPlayer>()!.Enabled);
        Assert.DoesNotContain(ally, h.QM.companions);
        Assert.All(h.QM.companions, c => Assert.False(c.ActiveSelf)); // the clan waits to be called
        h.QM.RecruitNow(); // nobody is waiting now
        // The second call finds no one to recruit, so the quest count stays at 1 instead of rising
        // to 2.
        Assert.Equal(1, h.QM.CurrentTarget);
        // The player jumps 12 units away, so ending within 4 units after six seconds shows that
        // the recruit really walked.
        h.Player.Transform.Position += new Vector3(12f, 0f, 0f);
        h.Host.RunSeconds(6f);
        Assert.False(recruiter.IsAlive());
        Assert.InRange(Vector3.Distance(ally.Transform.Position, h.Player.Transform.Position), 0f, 4f);
    }

    [Fact]
    public void Breaking_a_cage_frees_its_captive_to_follow_and_counts_the_rescue_once_per_break()
    {
        var h = At(11, 12);
        h.StartPlay();
        var cage = h.QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<CageController>(true)!;
        h.Host.Step();
        var captive = cage.ItemInCage!;
        Assert.All(cage.colliders, c => Assert.True(c.Enabled));
        cage.DestroyCage();
        Assert.All(cage.colliders, c => Assert.False(c.Enabled));
        Assert.True(cage.DestructionEffect!.ActiveSelf);
        Assert.True(captive.GetComponent<FollowPlayer>()!.Enabled);
        Assert.Null(captive.Transform.Parent);
        // The rescue is counted by the break itself: no frame has been stepped since DestroyCage.
        Assert.Equal(1, h.QM.CurrentTarget);
        // The broken cage stays for a moment with its effect showing and is gone within 2.1
        // seconds. The captive outlives it because it was detached first.
        h.Host.RunSeconds(2.1f);
        Assert.False(cage.IsAlive());
        Assert.True(captive.IsAlive());
    }

    [Fact]
    public void A_caged_wild_animal_is_held_still_and_breaking_the_cage_sets_it_running()
    {
        var kit = new CombatTestKit();
        using var _k = kit;
        var (cage, animal) = kit.Build(() =>
        {
            var c = new GameObject("Cage") { Tag = "Building" };
            c.AddComponent<BoxCollider>();
            var a = new GameObject("Zebra", c.Transform);
            a.AddComponent<AIsetC>();
            a.AddComponent<PatrollingAiC>();
            // The follow behaviour starts disabled and must stay so after the break: this animal
            // runs off, whereas the quest captive above is set to follow.
            a.AddComponent<FollowPlayer>().Enabled = false;
            var cc = c.AddComponent<CageController>();
            cc.ItemInCage = a;
            return (cc, a);
        });
        kit.Step();
        // Both behaviours were added enabled, so one step with the cage in place is what switches
        // them off.
        Assert.False(animal.GetComponent<AIsetC>()!.Enabled);
        Assert.False(animal.GetComponent<PatrollingAiC>()!.Enabled);
        cage.DestroyCage();
        Assert.True(animal.GetComponent<PatrollingAiC>()!.Run);
        Assert.True(animal.GetComponent<PatrollingAiC>()!.Enabled);
        Assert.False(animal.GetComponent<FollowPlayer>()!.Enabled);
    }

    [Fact]
    public void The_found_cub_follows_its_parent_and_is_put_away_with_it()
    {
        var h = At(2, 3);
        h.StartPlay();
        var cub = h.QM.CurrentQuestEntry!.Quest!.GetComponentInChildren<FollowPlayer>(true)!;
        Assert.False(cub.Enabled);
        // The place where the cub is found is the quest object's first child, so this test depends
        // on the order of the quest's children.
        var point = h.QM.CurrentQuestEntry!.Quest!.Transform.GetChild(0).GameObject;
        h.Player.Transform.Position = point.Transform.Position;
        h.Host.Run(5);
        Assert.True(cub.Enabled);
        Assert.Same(cub.GameObject, h.QM.Kid);
        h.Host.RunSeconds(1f);
        Assert.False(cub.GameObject.ActiveSelf); // the quest's completion takes the player, and the cub, out of play
        // Tagging the player again brings the cub back too, so the pair leave and return to play
        // together.
        h.QM.TagPlayer(true);
        Assert.True(cub.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_called_clan_member_fights_the_wild_animal_that_comes_near_its_master()
    {
        var h = At(9, 10);
        h.StartPlay();
        h.QM.CallyourClan();
        var member = h.QM.companions[0];
        Assert.True(member.ActiveSelf);
        Assert.False(h.QM.ClanBtn!.Interactable);
        var enemy = h.SpawnEnemy("Warthog", 40);
        enemy.GameObject.AddComponent<CharacterController>();
        // The test never strikes the enemy itself, so its death within eight seconds has to come
        // from the fighting in the scene.
        h.Host.RunSeconds(8f);
        Assert.True(enemy.dead);
    }
}
