/*
 * Covers the slow-motion attack that marks animals, lets the player pick up to four and kills them
 * one after another. Build makes a small world with quests, a player and five calm animals; the
 * tests then call the attack's methods as its buttons and taps would. The usual order is
 * GetTargets, TryPick for the chosen animals, then BeginSuperAttack or CancelAttack. Time scale,
 * the HUD's visibility and the stored charge count are shared global state, so the tests check
 * that they come back as well as that they change.
 */
using Savanna.Game.Combat;
using Savanna.Game.Progress;
using Xunit;

namespace Savanna.Game.Tests;

public class SuperAttackTests
{
    // At 0.7 speed every frame then advances game time by exactly 0.02 s.
    const float SlowFrame = 0.02f / 0.7f;

    /// <summary>
    /// The parts a test needs to reach after the world is built. The members are required, so Build
    /// cannot leave one out.
    /// </summary>
    sealed class Scene
    {
        public required QuestManager Quests;
        public required HitOnpoint Super;
        public required List<AIsetC> Animals;
        public required GameObject Offer;
        public required Button AttackButton;
        public required Text Charges;
    }

    /// <summary>
    /// Five animals is one more than can be picked, which leaves a survivor to check. They stand
    /// three units apart at x = 10, 13, 16, 19 and 22, and are not aggressive.
    /// </summary>
    static Scene Build(CombatTestKit kit, int animals = 5)
    {
        return kit.Build(() =>
        {
            var qm = kit.Quests();
            // the picks alone never finish the quest here, so every attack ends back in play
            qm.Quest[0].LevelTarget = 99;
            var attack = kit.Player();
            var super = attack.GameObject.AddComponent<HitOnpoint>();
            var offer = new GameObject("WatchVideoMsg");
            // The offer and the attack button start hidden, so finding either one active later
            // proves that the attack code showed it.
            offer.SetActive(false);
            super.WatchVideoMsg = offer;
            var btn = new GameObject("SuperAttackBtn").AddComponent<Button>();
            btn.GameObject.SetActive(false);
            super.attackBtn = btn;
            super.AttackLeftText = new GameObject("Charges").AddComponent<Text>();
            var list = new List<AIsetC>();
            for (int i = 0; i < animals; i++) list.Add(kit.Animal("Zebra" + i, new Vector3(10f + 3f * i, 0f, 30f), aggressive: false));
            return new Scene { Quests = qm, Super = super, Animals = list, Offer = offer, AttackButton = btn, Charges = super.AttackLeftText };
        });
    }

    /// <summary>
    /// TryPick takes the collider a tap hit; for an animal that is its CharacterController.
    /// </summary>
    static Collider Body(AIsetC ai) => ai.GetComponent<CharacterController>()!;

    /// <summary>
    /// With no stored count the attack starts with one charge, and that default is not written
    /// back: the key must still be absent after the first frame.
    /// </summary>
    [Fact]
    public void The_first_start_has_one_charge_and_writes_nothing()
    {
        using var kit = new CombatTestKit();
        var s = Build(kit);
        kit.Step();
        Assert.Equal(1, s.Super.AttackLeft);
        Assert.Equal("1", s.Charges.Value);
        Assert.False(Prefs.HasKey(HitOnpoint.ChargesKey));
    }

    [Fact]
    public void Selection_slows_time_marks_every_animal_and_hides_the_hud()
    {
        using var kit = new CombatTestKit();
        var s = Build(kit);
        kit.Step();
        s.Super.GetTargets();
        Assert.True(s.Super.GetTarget);
        Assert.Equal(0.15f, GameTime.TimeScale);
        Assert.False(s.Quests.GameBtns!.ActiveSelf);
        Assert.False(s.Quests.mapPnl!.ActiveSelf);
        Assert.All(s.Animals, a => Assert.True(a.Patrol!.Target!.ActiveSelf));
        // The prompt is drawn as part of a frame, so a step has to run before the drawing commands
        // hold it.
        kit.Step();
        // The animals stand off screen here; the prompt shows all the same.
        Assert.Contains(kit.Core.Gui.Commands, c => c.Text == "Click up to 4 marked animals, then Attack");
    }

    [Fact]
    public void Four_picks_die_at_two_and_a_half_second_steps_and_time_returns_at_four_and_a_half()
    {
        // At this frame length the attack's time moves on 0.02 s a frame, so the expected moments
        // fall on whole frames: 2.0 s is frame 100 and 4.5 s is frame 225, well inside the loop's
        // 400.
        using var kit = new CombatTestKit(frameDelta: SlowFrame);
        var s = Build(kit);
        kit.Step();
        s.Super.GetTargets();
        kit.Step(3);
        for (int i = 0; i < 4; i++) s.Super.TryPick(Body(s.Animals[i]));
        Assert.Equal(4, s.Super.noOfEnemies);
        Assert.True(s.AttackButton.GameObject.ActiveSelf);

        // Times are counted from the press in exact game time, which leaves out the slowed frames
        // spent selecting.
        double pressed = kit.Core.Time.TimeExact;
        s.Super.BeginSuperAttack();
        Assert.Equal(0, s.Super.AttackLeft);
        // The fallback of 9 would come back if the key had not been written, so 0 here means the
        // spent charge was stored at the press, before any animal dies.
        Assert.Equal(0, Prefs.GetInt(HitOnpoint.ChargesKey, 9));
        Assert.False(s.AttackButton.GameObject.ActiveSelf);

        // Null means still alive. Only the first frame that sees an animal dead is recorded, as
        // the flag stays set on later frames.
        var died = new double?[4];
        double? normal = null;
        for (int frame = 0; frame < 400 && normal is null; frame++)
        {
            kit.Step();
            for (int i = 0; i < 4; i++)
            {
                if (died[i] is null && s.Animals[i].stat!.dead) died[i] = kit.Core.Time.TimeExact - pressed;
            }
            // A time scale of 1 marks the end of the attack and also stops the loop.
            if (GameTime.TimeScale == 1f) normal = kit.Core.Time.TimeExact - pressed;
        }
        // The picks die in the order they were made, at 2.0, 2.5, 3.0 and 3.5 s. Normal time
        // returns one second after the last.
        for (int i = 0; i < 4; i++) Assert.Equal(2.0 + 0.5 * i, died[i]!.Value, 4);
        Assert.Equal(4.5, normal!.Value, 4);
        Assert.False(s.Animals[4].stat!.dead);
        Assert.Equal("0", s.Charges.Value);
        Assert.True(s.Quests.GameBtns!.ActiveSelf);
        Assert.Equal(0, s.Super.noOfEnemies);
        // The slots are emptied rather than left holding dead animals, so the next selection
        // starts with no picks.
        Assert.All(s.Super.EnemiesPicked, Assert.Null);
    }

    [Fact]
    public void A_cancelled_selection_forgets_its_picks()
    {
        using var kit = new CombatTestKit();
        var s = Build(kit);
        kit.Step();
        s.Super.GetTargets();
        s.Super.TryPick(Body(s.Animals[0]));
        s.Super.TryPick(Body(s.Animals[1]));
        Assert.True(s.Animals[0].Patrol!.SelectedParticles!.GameObject.ActiveSelf);
        s.Super.CancelAttack();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(s.AttackButton.GameObject.ActiveSelf);
        Assert.False(s.Animals[0].Patrol!.SelectedParticles!.GameObject.ActiveSelf);
        Assert.All(s.Animals, a => Assert.False(a.Patrol!.Target!.ActiveSelf));

        // The second selection works on the single starting charge, so cancelling must not have
        // spent it. Only the animal picked now may die; the two from the cancelled round must not
        // be carried over.
        s.Super.GetTargets();
        s.Super.TryPick(Body(s.Animals[2]));
        s.Super.BeginSuperAttack();
        kit.RunSeconds(20f);
        Assert.True(s.Animals[2].stat!.dead);
        Assert.False(s.Animals[0].stat!.dead);
        Assert.False(s.Animals[1].stat!.dead);
    }

    [Fact]
    public void The_fifth_pick_closes_the_selection_but_the_attack_still_works()
    {
        using var kit = new CombatTestKit();
        var s = Build(kit);
        kit.Step();
        s.Super.GetTargets();
        // The fifth tap is refused, not swapped in: the count stays at 4, the animal is in no
        // slot, and its marker goes out with the selection.
        for (int i = 0; i < 5; i++) s.Super.TryPick(Body(s.Animals[i]));
        Assert.Equal(4, s.Super.noOfEnemies);
        Assert.False(s.Super.GetTarget);
        Assert.False(s.Animals[4].Patrol!.Target!.ActiveSelf);
        Assert.Null(s.Super.EnemiesPicked.FirstOrDefault(p => p == s.Animals[4].GameObject));
        // Further taps do nothing; the slow time and the hidden HUD stay until the attack.
        s.Super.TryPick(Body(s.Animals[4]));
        Assert.Equal(4, s.Super.noOfEnemies);
        Assert.Equal(0.15f, GameTime.TimeScale);
        Assert.False(s.Quests.GameBtns!.ActiveSelf);
        Assert.True(s.AttackButton.GameObject.ActiveSelf);
        s.Super.BeginSuperAttack();
        // Twenty seconds is far more than the attack needs, so a fifth death would have had time
        // to happen.
        kit.RunSeconds(20f);
        Assert.Equal(4, s.Animals.Count(a => a.stat!.dead));
        Assert.False(s.Animals[4].stat!.dead);
    }

    [Fact]
    public void Taps_on_animals_without_a_showing_marker_are_ignored()
    {
        using var kit = new CombatTestKit();
        var s = Build(kit);
        kit.Step();
        // Before GetTargets no marker is showing, so the tap counts for nothing. Afterwards the
        // first tap uses up the animal's marker, and the second tap on it leaves the count at 1.
        s.Super.TryPick(Body(s.Animals[0]));
        Assert.Equal(0, s.Super.noOfEnemies);
        s.Super.GetTargets();
        s.Super.TryPick(Body(s.Animals[0]));
        s.Super.TryPick(Body(s.Animals[0]));
        Assert.Equal(1, s.Super.noOfEnemies);
        var rock = new GameObject("Rock") { Tag = "Props" }.AddComponent<SphereCollider>();
        s.Super.TryPick(rock);
        Assert.Equal(1, s.Super.noOfEnemies);
    }

    [Fact]
    public void Without_charges_the_button_offers_a_refill_that_adds_exactly_one()
    {
        using var kit = new CombatTestKit();
        // The zero is stored before the first step, so the attack starts from it and not from its
        // default of one charge.
        Prefs.SetInt(HitOnpoint.ChargesKey, 0);
        var s = Build(kit);
        kit.Step();
        s.Super.GetTargets();
        Assert.True(s.Offer.ActiveSelf);
        Assert.False(s.Super.GetTarget);
        Assert.False(s.Quests.GameBtns!.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);

        s.Super.watchVideo();
        Assert.Equal(1, s.Super.AttackLeft);
        Assert.Equal(1, Prefs.GetInt(HitOnpoint.ChargesKey, 0));
        Assert.False(s.Offer.ActiveSelf);
        Assert.True(s.Quests.GameBtns.ActiveSelf);

        // A second refill is given with the offer already closed, and the count goes from 1 to 2:
        // refills add to the charges and do not just restore one.
        s.Super.watchVideo();
        Assert.Equal(2, s.Super.AttackLeft);
        Assert.Equal("2", s.Charges.Value);
    }

    [Fact]
    public void A_stray_attack_press_without_charges_spends_nothing()
    {
        using var kit = new CombatTestKit();
        Prefs.SetInt(HitOnpoint.ChargesKey, 0);
        var s = Build(kit);
        kit.Step();
        // The count must stay at 0 and not fall to -1, and time must not slow down for an attack
        // that never starts.
        s.Super.BeginSuperAttack();
        Assert.Equal(0, s.Super.AttackLeft);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
