/*
 * Builds the tutorial's objects once and joins them by listeners, so that play then runs without
 * this class. Build adds the skip button and passes it to Wire, which lists the HUD's objects,
 * makes the text box and fades, then the tour, then the steps. A step's trigger reports to the
 * shared TutorialUpdate, and the step's OnStepComplete listener leads to another step, the end or
 * the tour. The quests and the HUD must exist first, and animal items also need the templates that
 * WildlifeSetup.Build fills in.
 */
using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the first play's tutorial into the savanna, inside the quest manager's tutorial panel (shown only while
/// the tutorial is not done): the guided steps with their markers, animal and triggers, the fades, the skip, and
/// the button tour that follows the last step.
/// </summary>
public static class TutorialSetup
{
    static readonly Vector4 PanelColor = UiColor.Rgba(28, 22, 14, 225);
    static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 235);
    static readonly Vector4 Gold = UiColor.Rgba(255, 210, 90);

    public static void Build(SceneContext ctx)
    {
        var qm = ctx.Quests ?? throw new InvalidOperationException("The quests must be built before the tutorial.");
        var hud = ctx.Hud!;
        var panel = hud.TutorialPnl;
        var skip = UiFactory.Button(panel.GetComponent<RectTransform>()!, "SkipTutorialBtn", "Skip tutorial  [Esc]", UiAnchor.TopRight,
            new Vector2(-20f, -100f), new Vector2(330f, 70f), color: ButtonColor, fontSize: 28);
        // No key is assigned, unlike on the tour's Next button, so the one KeyButton starts with
        // applies; the label names Esc.
        skip.GameObject.AddComponent<KeyButton>().button = skip;
        Savanna.Game.Frontend.KeyNamedText.On(skip, "Skip tutorial  [{Escape:Esc}]");
        Wire(ctx, qm, GameSession.Current.Data.Tutorial, skip);
    }

    /// <summary>Builds the steps and the tour from the data; a name the scene lacks fails naming file, entry and field.</summary>
    public static TutorialUpdate Wire(SceneContext ctx, QuestManager qm, TutorialData data, Button skip)
    {
        var hud = ctx.Hud!;
        var panel = hud.TutorialPnl.GetComponent<RectTransform>()!;
        var ui = new List<GameObject>();
        // Inactive objects are included, since pop-ups and hidden buttons can be named too. The
        // list is taken before the objects below are made, so data names cannot match those, and
        // main canvas objects come first when a name occurs twice.
        foreach (var c in new[] { hud.MainCanvas.GameObject, hud.PopUpCanvas.GameObject })
            foreach (var t in c.GetComponentsInChildren<Transform>(true)) ui.Add(t.GameObject);

        var box = UiFactory.PanelAt(panel, "TutorialBox", UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(1100f, 140f), PanelColor);
        var text = UiFactory.FillText(box, "tutTxt", "", 30, TextAnchor.MiddleCenter, margin: 20f);
        text.BestFit = true;
        text.MinFontSize = 16;
        // The names speak of the black image, not the view: FadeIn goes from 0 to 1 and stays up,
        // FadeOut goes from 1 to 0 and hides itself when done.
        var fadeIn = Fade(panel, "FadeIn", 0f, 1f, false);
        var fadeOut = Fade(panel, "FadeOut", 1f, 0f, true);

        var stepsObject = new GameObject("TutorialSteps", panel.Transform);
        var tut = stepsObject.AddComponent<TutorialUpdate>();
        tut.tutTxt = text;
        tut.fadeInScreen = fadeIn;
        tut.fadeOutScreen = fadeOut;
        var world = new GameObject("TutorialWorld");
        // Without a player the steps are still built; a "meal" trigger then just gets no animator.
        var player = qm.Player.Length > 0 ? qm.Player[0] : null;
        var steps = new TutorialSteps[data.Steps.Count];
        // The tour comes before the steps because their "tour" listeners capture it. It is built
        // even with no stops, as the skip button calls into it.
        var tour = Tour(ctx, qm, data, panel, ui);
        for (int i = 0; i < steps.Length; i++)
        {
            var d = data.Steps[i];
            var s = new TutorialSteps { tutInstruction = d.Instruction, delayTime = d.Delay };
            if (d.Spot is { } spot)
            {
                var p = new GameObject($"TutorialSpot {i}", world.Transform);
                p.Transform.SetPositionAndRotation(Ground(ctx, spot), Quat.Euler(new Vector3(0f, d.Heading, 0f)));
                s.playerPos = p.Transform;
            }
            if (d.Ui is { } uiName) s.tutUiItem = Find(ui, uiName, d.Path, "ui");
            // the step's own group: its hand and the triggers that watch for its completion, shown only while it runs
            var group = new GameObject($"TutorialStep {i}", panel.Transform);
            group.AddComponent<RectTransform>().Stretch();
            group.SetActive(false);
            // The group is stored even when the step has no hand, because it also carries the
            // "look", "meal" and "keys" triggers, which must not run before their step.
            s.tutHand = group;
            if (d.HandAt is { } handAt) Hand(Find(ui, handAt, d.Path, "hand"), group, d.HandBelow);
            if (d.Item is { } item) s.tutItem = Item(ctx, world, item, i);
            Trigger(tut, d, s, group, ui, player, i);
            // Declared inside the loop, so each listener captures its own value: "next" on step 2
            // keeps 3, "step 0" keeps 0. For "end" and "tour" it is -1 and goes unused.
            int next = d.Then == "next" ? i + 1 : d.ThenStep;
            switch (d.Then)
            {
                case "next":
                case "step":
                    s.OnStepComplete.AddPersistentListener(() => tut.NextStep(next));
                    break;
                case "end":
                    s.OnStepComplete.AddPersistentListener(tut.LastStep);
                    break;
                case "tour":
                    s.OnStepComplete.AddPersistentListener(() =>
                    {
                        // Switching this object off also makes TutorialUpdate inactive, so the
                        // "click" listeners in Trigger stop counting once the tour has begun.
                        stepsObject.SetActive(false);
                        tour.GameObject.SetActive(true);
                    });
                    break;
            }
            steps[i] = s;
        }
        tut.tutStep = steps;
        var hidden = new GameObject[data.Hidden.Count];
        // The list sits at the root of the data, hence the empty entry path; an unknown third name
        // is reported as "hide[2]".
        for (int i = 0; i < hidden.Length; i++) hidden[i] = Find(ui, data.Hidden[i], "", $"hide[{i}]");
        tut.uiElements = hidden;
        skip.OnClick.AddPersistentListener(tour.SkipTutorial);
        return tut;
    }

    /// <summary>
    /// Attaches whatever completes the step: to its item for "reach" and "kill", to its group for
    /// "look", "meal" and "keys", and to a HUD element for "click" and "shown". The item must
    /// already be in s.tutItem, and TutorialData has checked that item and target are present where
    /// needed.
    /// </summary>
    static void Trigger(TutorialUpdate tut, TutorialStepData d, TutorialSteps s, GameObject group, List<GameObject> ui, GameObject? player, int index)
    {
        switch (d.Trigger)
        {
            case "reach":
                s.tutItem!.AddComponent<TutTrigger>().tutReference = tut;
                break;
            case "kill":
                // A copy may already carry this component from its template; reusing it avoids a
                // second one on the same animal.
                var dead = s.tutItem!.GetComponent<TutAnimalDead>() ?? s.tutItem.AddComponent<TutAnimalDead>();
                dead.OnAnimalDead.AddPersistentListener(tut.CompleteCurrent);
                break;
            case "look":
                group.AddComponent<TutOnLook>().tutUpdate = tut;
                break;
            case "meal":
                var meal = group.AddComponent<TutOnMeal>();
                meal.tutUpdate = tut;
                meal.playerAnim = player?.GetComponentInChildren<Animator>();
                break;
            case "keys":
                group.AddComponent<TutOnButtonClick>().OnButtonClick.AddPersistentListener(tut.CompleteCurrent);
                break;
            case "click":
                var button = Find(ui, d.TriggerTarget!, d.Path, "target").GetComponent<Button>()
                    ?? throw DataFileException.UnknownReference(TutorialData.File, d.Path, "target", d.TriggerTarget!, "button of the HUD");
                button.OnClick.AddPersistentListener(() =>
                {
                    // The HUD button can be pressed at any time, so a press counts only while its
                    // own step is current: with tutIndex at 1, the listener of step 3 does
                    // nothing.
                    if (tut.IsActiveAndEnabled && tut.tutIndex == index) tut.StepCompleteWithTime();
                });
                break;
            case "shown":
                Find(ui, d.TriggerTarget!, d.Path, "target").AddComponent<TutOnActiveObject>().tutUpdate = tut;
                break;
        }
    }

    static Tutorial Tour(SceneContext ctx, QuestManager qm, TutorialData data, RectTransform panel, List<GameObject> ui)
    {
        var hud = ctx.Hud!;
        var go = new GameObject("ButtonTour", panel.Transform);
        go.AddComponent<RectTransform>().Stretch();
        // Switched off before the Tutorial component is added, so its fields are filled before it
        // is first active.
        go.SetActive(false);
        var info = UiFactory.PanelAt(go.GetComponent<RectTransform>()!, "InfoPnl", UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(1100f, 190f), PanelColor);
        var text = UiFactory.Text(info, "Discription", "", UiAnchor.Top, new Vector2(0f, -14f), new Vector2(1060f, 100f), 28, TextAnchor.MiddleCenter);
        text.BestFit = true;
        text.MinFontSize = 16;
        var next = UiFactory.Button(info, "Nextbtn", "Next  [Space]", UiAnchor.Bottom, new Vector2(0f, 12f), new Vector2(260f, 60f), color: ButtonColor, fontSize: 28);
        var key = next.GameObject.AddComponent<KeyButton>();
        key.button = next;
        key.key = InputNames.Space;
        next.GameObject.SetActive(false);
        info.GameObject.SetActive(false);
        var tour = go.AddComponent<Tutorial>();
        tour.InfoPnl = info.GameObject;
        tour.Nextbtn = next.GameObject;
        tour.Discription = text;
        tour.Bar = hud.GameBtns;
        next.OnClick.AddPersistentListener(tour.Next);
        var entries = new BtnsInfo[data.Tour.Count];
        for (int i = 0; i < entries.Length; i++)
        {
            var t = data.Tour[i];
            var obj = Find(ui, t.Button, t.Path, "button");
            // Serves as the switch for this stop's arrow: Hand makes the arrow follow whether this
            // object is active.
            var hand = new GameObject("TourHand " + i, obj.Transform);
            hand.AddComponent<RectTransform>().Stretch();
            Hand(obj, hand, false);
            hand.SetActive(false);
            entries[i] = new BtnsInfo { Obj = obj, animatedHand = hand, info = t.Info };
        }
        tour.ins = entries;
        return tour;
    }

    /// <summary>A HUD element by name, among the HUD's and the pop-ups' objects.</summary>
    public static GameObject Find(List<GameObject> ui, string name, string entry, string field)
    {
        // The first living object with exactly this name wins, in list order. A miss throws rather
        // than returning null, so callers use the result directly.
        foreach (var go in ui)
        {
            if (go.Name == name && go.IsAlive()) return go;
        }
        throw DataFileException.UnknownReference(TutorialData.File, entry, field, name, "element of the HUD");
    }

    /// <summary>A bobbing arrow just outside the element, pointing at it; made a child of <paramref name="group"/> and placed over the element.</summary>
    static void Hand(GameObject element, GameObject group, bool below)
    {
        var rt = element.GetComponent<RectTransform>();
        if (rt is null) return;
        // Parented to the element, so the arrow moves with it; the group only decides when it
        // shows. The 84 offset equals the holder's height, which puts it past the element's edge.
        var holder = new GameObject("HandAt " + element.Name, element.Transform);
        var hrt = holder.AddComponent<RectTransform>();
        UiFactory.Place(hrt, below ? UiAnchor.Bottom : UiAnchor.Top, new Vector2(0f, below ? -84f : 84f), new Vector2(90f, 84f));
        var arrow = UiFactory.FillText(hrt, "Hand", below ? "\u2191" : "\u2193", 72, color: Gold);
        arrow.GameObject.AddComponent<HandBob>();
        // The arrow starts hidden, and the watcher goes on the holder instead, which stays
        // switched on and can therefore react when the group appears.
        arrow.GameObject.SetActive(false);
        // the hand belongs to the step: it shows and hides with the step's group
        holder.AddComponent<FollowActive>().source = group;
    }

    static GameObject Item(SceneContext ctx, GameObject world, TutorialItemData item, int index)
    {
        var at = Ground(ctx, item.At);
        GameObject go;
        if (item.Kind == "animal")
        {
            // The templates are filled by WildlifeSetup.Build, so with animal steps that must have
            // run before this.
            if (!WildlifeSetup.Templates.TryGetValue(item.Species!, out var template))
                throw DataFileException.UnknownReference(TutorialData.File, $"steps[{index}]", "item.species", item.Species!, "species in animals.json");
            go = GameObject.Instantiate(template, at, Quaternion.Identity);
            go.Name = "Tutorial " + item.Species;
        }
        else
        {
            go = new GameObject($"TutorialMarker {index}", world.Transform);
            go.Transform.Position = at;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 2.5f;
            // Raised by 1, the 2.5 sphere spans heights -1.5 to 3.5 around the marker and still
            // reaches about 2.3 out at ground level, beyond the glow's 1.5.
            trigger.Center = new Vector3(0f, 1f, 0f);
            var fx = go.AddComponent<ParticleEffect>();
            fx.Kind = "glow";
            fx.Color = UiColor.Rgba(120, 230, 255);
            fx.Radius = 1.5f;
            var marker = go.AddComponent<MapMarker>();
            marker.Icon = "flag";
            marker.Color = UiColor.Rgba(120, 230, 255);
        }
        // Markers and animals alike wait switched off, so they are not in the savanna before their
        // step.
        go.SetActive(false);
        return go;
    }

    static Vector3 Ground(SceneContext ctx, Vector2 xz)
    {
        // The data's second coordinate is world z, not height. Sampled height is relative to the
        // terrain's base, so a base at -5 and a sample of 12 give 7; without terrain the point
        // stays at 0.
        var p = new Vector3(xz.X, 0f, xz.Y);
        var terrain = ctx.Terrain ?? Terrain.Active;
        if (terrain is not null) p.Y = terrain.Position.Y + terrain.SampleHeight(p);
        return p;
    }

    static GameObject Fade(RectTransform panel, string name, float from, float to, bool hide)
    {
        var image = UiFactory.Fullscreen(panel, name, UiColor.Rgba(0, 0, 0, 0));
        // The image covers the whole screen, so it must not catch clicks meant for the buttons
        // beneath it.
        image.RaycastTarget = false;
        var fade = image.GameObject.AddComponent<FadeImage>();
        fade.image = image;
        fade.from = from;
        fade.to = to;
        fade.hideWhenDone = hide;
        image.GameObject.SetActive(false);
        return image.GameObject;
    }
}
