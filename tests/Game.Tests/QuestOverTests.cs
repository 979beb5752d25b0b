/*
 * Plays the built savanna scene headlessly up to the end of a quest, then tries actions that might
 * give control back too early. A test writes saved keys into a QuestSceneHarness, starts play,
 * kills targets until the quest's LevelTarget is met, and then reads the player's tag, the
 * buttons, the map and the cameras. The keys have to be in the store before the scene loads, and
 * StartPlay comes before the kills. The manager is looked up through the static QuestManager.ins
 * on each read, so a reloaded scene shows up as a different instance.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>
/// What may hand play back once a quest is over, and what must not: the chain-end panel's Roam does; a meal,
/// a drink or the end of a super attack behind the results do not.
/// </summary>
public class QuestOverTests
{
    /// <summary>
    /// Saved keys for starting at a given quest; the quest is a zero-based index into QM.Quest.
    /// </summary>
    static Dictionary<string, int> At(int quest, int level) => new() { ["CurrentQuest"] = quest, ["Level"] = level, ["info0"] = 1 };

    static void KillTargets(QuestSceneHarness h, int count)
    {
        // The entry is read once, so the target name stays the same even when a kill inside the
        // loop completes the quest.
        var q = h.QM.CurrentQuestEntry!;
        for (int i = 0; i < count; i++) h.Kill(h.SpawnEnemy(q.TargetName, 10));
    }

    static void AssertOutOfPlay(QuestSceneHarness h)
    {
        // Play needs the tag "Player" as well as the visible controls, so both are checked.
        Assert.Equal("Untagged", h.Player.Tag);
        Assert.False(h.QM.GameBtns!.ActiveSelf, "the controls came back behind the results");
        Assert.False(h.QM.mapPnl!.ActiveSelf, "the map came back behind the results");
    }

    [Fact]
    public void Roam_on_the_chain_end_panel_puts_the_player_back_in_play()
    {
        // This first scene only supplies the length of the quest list and the level for the last
        // entry but one. It is read for the last time in the arguments of the second harness,
        // before that one builds its scene.
        var probe = new QuestSceneHarness();
        int n = probe.QM.Quest.Length;
        var h = new QuestSceneHarness(At(n - 2, probe.QM.Quest[n - 2].SetAfterLevel));
        h.StartPlay();
        KillTargets(h, h.QM.CurrentQuestEntry!.LevelTarget);
        h.Host.RunSeconds(1f);
        Assert.True(h.QM.QuestEndPanel!.ActiveSelf);
        AssertOutOfPlay(h);

        h.Press("EndRoamBtn");
        h.Host.Step();
        Assert.False(h.QM.QuestEndPanel.ActiveSelf);
        Assert.Equal("Player", h.Player.Tag);
        Assert.True(h.QM.MainCam!.ActiveSelf && !h.QM.OtherCam!.ActiveSelf);
        Assert.True(h.QM.GameBtns!.ActiveSelf && h.QM.mapPnl!.ActiveSelf && h.QM.pauseBtn!.Interactable);
        Assert.Same(h.Player.Transform, ((MapCanvasController)h.QM.mapScript!).PlayerTransform);

        // the entry after the end is never played: kills while roaming complete nothing and reload nothing
        var qm = h.QM;
        KillTargets(h, 6);
        h.Host.RunSeconds(8f);
        // The same manager instance means the scene was not loaded again.
        Assert.Same(qm, h.QM);
        Assert.False(h.QM.isCompleted);
        Assert.False(h.QM.SuccessPanel!.ActiveSelf || h.QM.QuestEndPanel.ActiveSelf);
        // A missing key would read as -999, so this also proves the save is still there.
        Assert.Equal(n - 2, h.Key("CurrentQuest"));
        // the kill's interstitial stands over the game until it is closed, as a player closes it (Esc)
        if (Savanna.Game.Ads.AdsManager.Instance?.vexaAdNetwork?.Platform is Savanna.Game.Ads.HouseAdPlatform ads)
        {
            // With no advert up the left side is null, which differs from false, so the wait ends
            // at once. Otherwise it allows 600 frames, 12 s at 0.02 s each.
            Assert.True(h.Host.RunUntil(() => ads.FullScreen?.CanClose != false, 600));
            ads.TapCloseWhenDone(h.Host.Input);
            h.Host.Step();
            Assert.Null(ads.FullScreen);
        }
        // once in play the keys move the animal again
        var start = h.Player.Transform.Position;
        h.Host.Input.SetAxis("Vertical", 1f);
        // Sixty frames at 0.02 s give 1.2 s of walking.
        h.Host.Run(60);
        Assert.True(Vec.Flat(h.Player.Transform.Position - start).Length() > 1f, "the animal did not walk after Roam");
    }

    [Fact]
    public void Drinking_while_the_quest_completes_neither_stops_the_completion_nor_gives_play_back()
    {
        var h = new QuestSceneHarness(At(0, 1), frameDelta: 0.1f);
        h.StartPlay();
        KillTargets(h, h.QM.CurrentQuestEntry!.LevelTarget);
        // No frame has run since the last kill, so the kill itself sets the flag. The drink below
        // therefore falls between the flag and the success panel.
        Assert.True(h.QM.isCompleted);
        h.QM.DrinkWater();
        h.Host.RunSeconds(6f);
        Assert.True(h.QM.SuccessPanel!.ActiveSelf, "the completion routine was stopped");
        Assert.Equal(1, h.Key("CurrentQuest"));
        AssertOutOfPlay(h);
    }

    [Fact]
    public void Eating_behind_the_success_panel_does_not_start()
    {
        var h = new QuestSceneHarness(At(0, 1), frameDelta: 0.1f);
        h.StartPlay();
        var gameplay = h.Player.GetComponent<GamePlay>()!;
        GameObject body = null!;
        h.Host.Core.Build(() =>
        {
            body = new GameObject("HareBody") { Tag = "DeathBody" };
            body.Transform.Position = h.Player.Transform.Position + new Vector3(1f, 0f, 0f);
            var rb = body.AddComponent<Rigidbody>();
            // Gravity starts off, so finding it on later would show that eating had begun.
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        // Set by hand, so EatAnAnimal has a body to work on without the player having to walk up
        // to it.
        gameplay.Eatable = body;
        KillTargets(h, h.QM.CurrentQuestEntry!.LevelTarget);
        h.Host.RunSeconds(1f);
        Assert.True(h.QM.SuccessPanel!.ActiveSelf);
        h.QM.EatAnAnimal();
        h.Host.RunSeconds(8f);
        AssertOutOfPlay(h);
        Assert.False(body.GetComponent<Rigidbody>()!.UseGravity, "the body was eaten behind the panel");
        Assert.True(h.QM.OtherCam!.ActiveSelf && !h.QM.MainCam!.ActiveSelf);
    }

    [Fact]
    public void Cancelling_a_super_attack_selection_after_the_quest_ended_keeps_the_player_behind_the_results()
    {
        var h = new QuestSceneHarness(At(0, 1), frameDelta: 0.02f);
        h.StartPlay();
        var super = h.Player.GetComponent<HitOnpoint>()!;
        super.GetTargets();
        h.Host.Step();
        // an ally's kill, say, finishes the quest while the player picks
        KillTargets(h, h.QM.CurrentQuestEntry!.LevelTarget);
        // The limit is counted in frames, about 500 here, so it still ends if the selection
        // changes the time scale.
        h.SecondsUntil(() => h.QM.SuccessPanel!.ActiveSelf, 10f);
        super.CancelAttack();
        h.Host.Step();
        // Cancelling must restore normal time but not the player's tag or controls.
        Assert.Equal(1f, GameTime.TimeScale);
        AssertOutOfPlay(h);
    }

    [Fact]
    public void A_super_attack_that_finishes_the_quest_leaves_the_player_behind_the_success_panel()
    {
        var h = new QuestSceneHarness(At(0, 1), frameDelta: 0.02f);
        h.StartPlay();
        var q = h.QM.CurrentQuestEntry!;
        // One kill short, so the super attack's victim is the one that completes the quest.
        KillTargets(h, q.LevelTarget - 1);
        var spot = h.Player.Transform.Position + new Vector3(6f, 0f, 6f);
        // Made from the template because the pick needs a CharacterController, which SpawnEnemy
        // does not add.
        var hare = EngineObject.Instantiate(WildlifeSetup.Templates[q.TargetName], spot, Quaternion.Identity);
        // With its AI off the hare does not act on its own before it is picked.
        hare.GetComponent<AIsetC>()!.Enabled = false;
        h.Host.Step();
        var super = h.Player.GetComponent<HitOnpoint>()!;
        super.GetTargets();
        h.Host.Step();
        super.TryPick(hare.GetComponent<CharacterController>());
        // Confirms the pick was taken; without it the attack would have no victim and the later
        // checks would mislead.
        Assert.Equal(1, super.noOfEnemies);
        super.BeginSuperAttack();
        h.SecondsUntil(() => GameTime.TimeScale == 1f, 20f);
        h.Host.RunSeconds(1f);
        Assert.True(h.QM.isCompleted);
        Assert.True(h.QM.SuccessPanel!.ActiveSelf);
        AssertOutOfPlay(h);
    }
}
