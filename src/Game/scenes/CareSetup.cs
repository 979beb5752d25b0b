/*
 * Builds one object tree for looking after the cub and returns the KidCareSystem at its root,
 * filled with references to what was made. The order matters: sprites and items come first, then
 * the panel, then the guide's hands, which are matched by name against both, and last the meeting
 * places that receive the finished view. The one-argument Build takes its numbers from the current
 * session, the other from the CareData it is given. ctx.Hud must exist before either is called.
 */
using Savanna.Game.Care;
using Savanna.Game.Progress;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Builds the care view of the cub, hidden until the player reaches the meeting place of a quest with no target
/// count: a flat set of sprites high above the savanna seen by its own orthographic camera (the kid with its food
/// and toy zones, the items, the effects, the guide's hands) and its panel (the bars, the counters with their
/// hints, the reward buttons, the guide).
/// </summary>
public static class CareSetup
{
    /// <summary>How high above the savanna the care set stands, out of the way of everything in the world.</summary>
    public const float Height = 1000f;
    /// <summary>
    /// Taken as half the view's height, 5 shows 10 units from top to bottom, which the 10.5-unit
    /// backdrop covers with 0.25 to spare at each edge. Change the backdrop along with this value.
    /// </summary>
    public const float ViewSize = 5f;

    static readonly Vector4 PanelColor = UiColor.Rgba(28, 22, 14, 225);
    static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 235);
    static readonly Vector4 Gold = UiColor.Rgba(255, 210, 90);

    /// <summary>
    /// Turns view units into world units: (-1.1, 0.3) at depth 0.5 becomes (-1.1, 1000.3, 0.5). The
    /// care camera stands at z = -10, so a smaller z is nearer to it.
    /// </summary>
    static Vector3 At(Vector2 p, float z) => new(p.X, Height + p.Y, z);

    public static KidCareSystem Build(SceneContext ctx) => Build(ctx, GameSession.Current.Data.Care);

    public static KidCareSystem Build(SceneContext ctx, CareData data)
    {
        var hud = ctx.Hud!;
        // the root stays at the origin so the items' local positions are world positions, as their dragging expects
        var root = new GameObject("CareView");
        var care = root.AddComponent<KidCareSystem>();

        var camObject = new GameObject("CareCamera", root.Transform) { Tag = Shared.Tags.MainCamera };
        camObject.Transform.Position = At(Vector2.Zero, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = ViewSize;
        // Depth 2 draws this camera after those of lower depth. As a child of the root it goes on
        // and off together with the view.
        cam.Depth = 2f;
        care.mainCam = camObject;

        // Sorting orders stack the set from back to front: backdrop -10, cub and drop glows 0,
        // items 1, bone and ball 3, crumbs, bubbles and hearts 4, hands 6.
        Sprite(root, "Backdrop", "den", At(Vector2.Zero, 8f), new Vector2(26f, 10.5f), -10);
        var kid = Sprite(root, "Kid", "cub", At(new Vector2(0f, -0.2f), 1f), new Vector2(4.4f, 3.8f), 0);
        kid.AddComponent<Animator>();
        care.Kid = kid;
        // food goes to the mouth, toys and the sponge to the body
        Zone(kid, "FoodZone", DragDropScript.ForFood, new Vector2(-1.1f, 0.5f), circle: 0.9f);
        Zone(kid, "ToyZone", DragDropScript.ForToys, new Vector2(0.3f, -0.3f), box: new Vector2(3.2f, 2.6f));

        // The effects are placed from the root but the zones from the cub, which stands at (0,
        // -0.2). The food zone's offset (-1.1, 0.5) therefore lands on (-1.1, 0.3), the centre of
        // this glow. Moving the cub moves its zones and leaves the effects behind.
        care.FoodDropEffect = Effect(root, "FoodDropEffect", "glow", At(new Vector2(-1.1f, 0.3f), 0.5f), new Vector2(2.2f, 2.2f), UiColor.Rgba(255, 220, 90));
        care.ToyDropEffect = Effect(root, "ToyDropEffect", "glow", At(new Vector2(0.3f, -0.4f), 0.5f), new Vector2(4.8f, 4.2f), UiColor.Rgba(120, 230, 255));
        care.BoneBeingEaten = Effect(root, "BoneBeingEaten", "bone", At(new Vector2(-1.4f, 0.1f), 0.2f), new Vector2(1.1f, 0.6f), Vector4.One, 3);
        care.ToyBeingPlayedWith = Effect(root, "ToyBeingPlayedWith", "ball", At(new Vector2(0.9f, -1.3f), 0.2f), new Vector2(1f, 1f), Vector4.One, 3);
        care.eatEffect = Effect(root, "eatEffect", "crumbs", At(new Vector2(-1.3f, 0.2f), 0.1f), new Vector2(1.6f, 1.2f), UiColor.Rgba(230, 200, 150), 4);
        care.washEffect = Effect(root, "washEffect", "bubbles", At(new Vector2(0.2f, 0f), 0.1f), new Vector2(4.4f, 3.6f), UiColor.Rgba(220, 240, 255), 4);
        care.joyEffect = Effect(root, "joyEffect", "hearts", At(new Vector2(0f, 1.7f), 0.1f), new Vector2(3.4f, 1.6f), UiColor.Rgba(255, 90, 140), 4);
        // effects that go off once are hidden again a while later
        foreach (var fx in new[] { care.eatEffect, care.joyEffect })
            fx.AddComponent<HideAfter>().seconds = 1.5f;

        // Keyed by kind so that a guide step can name its item. Two entries of one kind both get
        // an object, but the later one takes the key and with it the hand.
        var items = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var i in data.Items)
        {
            var go = Sprite(root, i.Kind.ToString(), i.Sprite, At(i.At, 0f), new Vector2(1.4f, 1.4f), 1);
            var box = go.AddComponent<BoxCollider2D>();
            // The collider has the size of the picture, so an item can be grabbed anywhere on it.
            box.Size = new Vector2(1.4f, 1.4f);
            var drag = go.AddComponent<DragDropScript>();
            drag.item = i.Kind;
            drag.Draggable = i.Draggable;
            drag.DragPosOffset = i.DragOffset;
            items[i.Kind.ToString()] = go;
        }

        var canvas = UiFactory.Canvas("CareCanvas", 20, root.Transform);
        var panel = canvas.GetComponent<RectTransform>()!;
        care.Hunger = Bar(panel, "Hunger", "Hunger", new Vector2(-260f, -30f), UiColor.Rgba(230, 120, 40), data.Hunger);
        care.Mood = Bar(panel, "Mood", "Mood", new Vector2(260f, -30f), UiColor.Rgba(240, 90, 160), data.Mood);
        // close enough to the middle that on a 4:3 window the washes stay clear of the reward buttons at the right
        care.BonesLeft = Counter(panel, "BonesLeft", "Bones", new Vector2(-430f, -120f), data.BonesHint);
        care.ToysLeft = Counter(panel, "ToysLeft", "Toys", new Vector2(0f, -120f), data.ToysHint);
        care.WashLeft = Counter(panel, "WashLeft", "Washes", new Vector2(430f, -120f), data.WashHint);
        care.ToysCount = data.Toys;
        care.m_ball = data.ToyUses;
        care.washCount = data.Washes;
        care.m_wash = data.WashUses;

        string[] rewardNames = { "RewardCake", "RewardBones", "RewardMilk", "RewardToys" };
        string[] rewardLabels = { "+4 Cakes", "+4 Bones", "+4 Milk", "+4 Toys" };
        for (int id = 0; id < rewardNames.Length; id++)
        {
            // Each click handler needs its own copy: the loop variable is shared, and every button
            // would otherwise pass 4, its value after the loop.
            int reward = id;
            UiFactory.Button(panel, rewardNames[id], rewardLabels[id], UiAnchor.TopRight, new Vector2(-20f, -20f - id * 80f), new Vector2(220f, 68f),
                () => care.watchVideoToGetItems(reward), color: ButtonColor, fontSize: 26);
        }

        var guide = UiFactory.PanelAt(panel, "GuidePnl", UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(1200f, 150f), PanelColor);
        // the instruction is the guide panel's first text, ahead of the button's label
        var guideText = UiFactory.Text(guide, "GuideText", data.Guide[0].Text, UiAnchor.Left, new Vector2(24f, 0f), new Vector2(880f, 130f), 30, TextAnchor.MiddleLeft);
        // Longer instructions shrink from size 30 down to 16 to stay inside the box.
        guideText.BestFit = true;
        guideText.MinFontSize = 16;
        var next = UiFactory.Button(guide, "NextBtn", "Next  [Space]", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(250f, 70f), care.initiateTutorial, color: ButtonColor, fontSize: 28);
        var key = next.GameObject.AddComponent<KeyButton>();
        key.button = next;
        key.key = InputNames.Space;
        care.GuidePnl = guide.GameObject;
        // Sits on the panel and not on the button it is given, so that switching the button off
        // does not stop it too.
        var gate = guide.GameObject.AddComponent<CareGuideNext>();
        gate.care = care;
        gate.next = next.GameObject;

        var ui = new List<GameObject>();
        // Inactive objects are included, so a step can also point at something hidden at this
        // moment, such as an out-of-stock hint. The list is taken before any hand is added, so a
        // hand can't be found as a target.
        foreach (var t in canvas.GetComponentsInChildren<Transform>(true)) ui.Add(t.GameObject);
        var hands = new GameObject[data.Guide.Count];
        var texts = new string[data.Guide.Count];
        for (int s = 0; s < hands.Length; s++)
        {
            var g = data.Guide[s];
            texts[s] = g.Text;
            // An item kind wins over a panel element of the same name. An item's hand is placed
            // once, 1.3 above where the item rests, and hangs from the root, so it stays there
            // while the item is dragged.
            hands[s] = items.TryGetValue(g.Hand, out var item)
                ? Effect(root, "Hand " + s, "hand", item.Transform.Position + new Vector3(0f, 1.3f, -1f), new Vector2(0.9f, 1.1f), Gold, 6)
                : UiHand(Find(ui, g.Hand, g.Path), s);
            // Hands over items are already hidden by Effect, but those on the panel are made
            // visible; this leaves the first step's hand as the one switched on.
            hands[s].SetActive(s == 0);
        }
        care.instructions = texts;
        // The texts, waits and hands share one index, the step number, so they must keep the same
        // length and order.
        care.stepWaits = data.Guide.Select(g => g.WaitsFor).ToArray();
        care.HandIcons = hands;
        care.MainCanvas = hud.MainCanvas.GameObject;
        care.CareView = root;
        root.SetActive(false);

        // The last quest is left out whatever its target: of five quests, the first four are
        // looked at. A missing quest list counts as empty.
        foreach (var q in (ctx.Quests?.Quest ?? Array.Empty<QuestReqs>()).SkipLast(1))
        {
            if (q.LevelTarget != 0 || q.Quest is null) continue;
            // A quest object without a child named "Meeting" is passed over, and the care view
            // can't be reached through it.
            var meeting = q.Quest.Transform.Find("Meeting")?.GameObject;
            if (meeting is null) continue;
            var zone = meeting.AddComponent<CareVisitZone>();
            zone.careView = root;
            zone.care = care;
        }
        return care;
    }

    /// <summary>
    /// Returns the first element with exactly this name. A misspelt hand in the data stops the
    /// build with an error that names the guide entry, instead of leaving a step without a hand.
    /// </summary>
    static GameObject Find(List<GameObject> ui, string name, string entry)
    {
        foreach (var go in ui)
        {
            if (go.Name == name) return go;
        }
        throw DataFileException.UnknownReference(CareData.File, entry, "hand", name, "care item or element of the care panel");
    }

    static GameObject Sprite(GameObject root, string name, string sprite, Vector3 at, Vector2 size, int order)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.Position = at;
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = sprite;
        s.Size = size;
        s.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// A tinted sprite that starts hidden; whoever holds the reference switches it on.
    /// </summary>
    static GameObject Effect(GameObject root, string name, string sprite, Vector3 at, Vector2 size, Vector4 color, int order = 0)
    {
        var go = Sprite(root, name, sprite, at, size, order);
        go.GetComponent<SpriteRenderer>()!.Color = color;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A radius above zero makes a circle and the box size is ignored; otherwise the box size must
    /// be given, as its default is zero. The tag tells which kind of item the zone takes.
    /// </summary>
    static void Zone(GameObject kid, string name, string tag, Vector2 offset, float circle = 0f, Vector2 box = default)
    {
        var go = new GameObject(name, kid.Transform) { Tag = tag };
        go.Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
        if (circle > 0f)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.Radius = circle;
            c.IsTrigger = true;
        }
        else
        {
            var b = go.AddComponent<BoxCollider2D>();
            b.Size = box;
            b.IsTrigger = true;
        }
    }

    static Image Bar(RectTransform panel, string name, string label, Vector2 at, Vector4 color, float fill)
    {
        var back = UiFactory.Image(panel, name + "Back", UiAnchor.Top, at, new Vector2(440f, 44f), null, UiColor.Rgba(0, 0, 0, 160));
        // The fill is 8 units smaller than its backing both ways, which leaves a dark border of 4
        // all round.
        var bar = UiFactory.FilledImage(back, name, UiAnchor.Center, Vector2.Zero, new Vector2(432f, 36f), ImageFillMethod.Horizontal, fill, null, color);
        bar.RaycastTarget = false;
        UiFactory.FillText(back, name + "Label", label, 24);
        return bar;
    }

    static Text Counter(RectTransform panel, string name, string label, Vector2 at, string hint)
    {
        var box = UiFactory.PanelAt(panel, name + "Box", UiAnchor.Top, at, new Vector2(260f, 60f), PanelColor);
        UiFactory.Text(box, name + "Label", label, UiAnchor.Left, new Vector2(14f, 0f), new Vector2(140f, 56f), 26, TextAnchor.MiddleLeft, Gold);
        // Starts empty; the number is written later through the returned text.
        var text = UiFactory.Text(box, name, "", UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(140f, 56f), 30, TextAnchor.MiddleRight);
        // the counter's first child is its out-of-stock hint
        var h = UiFactory.Text(text, name + "Hint", hint, UiAnchor.Top, new Vector2(-80f, -64f), new Vector2(340f, 44f), 22, TextAnchor.MiddleCenter, UiColor.Yellow);
        h.GameObject.SetActive(false);
        return text;
    }

    /// <summary>
    /// The holder is a child of the element, so it moves and hides with it. It hangs below the
    /// element, and its arrow points up at it. The bobbing is on the arrow alone, which leaves the
    /// holder's placement untouched.
    /// </summary>
    static GameObject UiHand(GameObject element, int step)
    {
        var holder = new GameObject("Hand " + step, element.Transform);
        var rt = holder.AddComponent<RectTransform>();
        UiFactory.Place(rt, UiAnchor.Bottom, new Vector2(0f, -100f), new Vector2(100f, 100f));
        var arrow = UiFactory.FillText(rt, "Arrow", "\u2191", 90, color: Gold);
        arrow.GameObject.AddComponent<HandBob>();
        return holder;
    }
}
