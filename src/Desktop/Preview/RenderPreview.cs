/*
 * Builds a fixed showcase scene when it is loaded by name. The terrain comes first, because the
 * water, props, animals, player and effects ask the local H for the ground under them. The player
 * comes before the camera, which takes the player's transform as its target, and BuildUi adds the
 * interface last through the Ui helper. After that the walker moves the player, the follower
 * trails it, and the button's listener counts clicks.
 */
namespace Savanna.Desktop.Preview;

/// <summary>
/// "RenderPreview": a still-life of everything the renderer draws (hills, a lake, trees, rocks, grass, animals
/// in every pose, particles, each UI widget, a GUI label), for looking at the renderer and measuring it on its
/// own. It holds no game rules: the walker only follows the movement axes, the camera only trails it.
/// </summary>
public static class RenderPreview
{
    public const string Name = "RenderPreview";

    /// <summary>
    /// Hands over the builder without running it; nothing is made until the scene is loaded.
    /// </summary>
    public static void Register(Core core) => core.Scenes.Register(Name, Build);

    public static void Build()
    {
        // The fixed seed gives the same scatter on each run. Props draw from one sequence (size
        // where it varies, place, then turn), so adding or reordering a draw shifts whatever is
        // scattered after it.
        var rng = new System.Random(7);
        // 257 samples make 256 cells, so over 512 units the samples lie 2 units apart.
        const int n = 257;
        const float size = 512f;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float fx = x / (float)(n - 1), fz = z / (float)(n - 1);
            // The waves stay between -2 and 30: 14, plus or minus at most 6 and 10.
            float h = 6f * MathF.Sin(fx * 9f) * MathF.Cos(fz * 7f) + 10f * MathF.Sin(fx * 2.5f + fz * 1.7f) + 14f;
            float edge = MathF.Max(MathF.Abs(fx - 0.5f), MathF.Abs(fz - 0.5f));
            // A rim rises over the outer tenth on each side, reaching (0.5 - 0.4) * 260 = 26 at
            // the border.
            if (edge > 0.4f) h += (edge - 0.4f) * 260f;
            float lake = Vector2.Distance(new Vector2(fx, fz), new Vector2(0.55f, 0.6f));
            // Digs a cone-shaped bowl, 0.08 * 90 = 7.2 deep in the middle and fading to nothing at
            // its radius, 0.08 of the side or about 41 units.
            if (lake < 0.08f) h -= (0.08f - lake) * 90f;
            heights[z * n + x] = MathF.Max(0f, h);
        }
        var ground = new GameObject("Terrain");
        ground.Transform.Position = new Vector3(-size / 2, 0, -size / 2);
        var terrain = ground.AddComponent<Terrain>();
        terrain.Resolution = n;
        terrain.Heights = heights;
        terrain.Size = new Vector3(size, 60f, size);
        // Usable only once Heights and Size are set above. The terrain stands at Y 0, so the
        // sampled height needs no offset here.
        float H(float x, float z) => terrain.SampleHeight(new Vector3(x, 0, z));

        // The bowl's centre again, 0.55 and 0.6 of the side, in world units: x 25.6, z 51.2. The
        // two pairs of numbers must change together.
        var lakePos = new Vector3(-size / 2 + 0.55f * size, 0, -size / 2 + 0.6f * size);
        var water = new GameObject("Lake") { Tag = "Water" };
        // Measured up from the middle of the bowl, which is already dug into the heights.
        water.Transform.Position = lakePos with { Y = H(lakePos.X, lakePos.Z) + 2.2f };
        // 0.16 is twice the bowl's radius; the added 6 makes the sheet a little wider than the
        // bowl, 87.92 a side.
        water.AddComponent<WaterSurface>().Size = new Vector2(0.16f * size + 6, 0.16f * size + 6);
        water.AddComponent<MapMarker>().Color = new Vector4(0.2f, 0.5f, 1f, 1f);

        // Sets the prop on the ground, whatever Y it is given, and turns it at random.
        void Prop(string name, ModelShape shape, Vector3 at, Vector3 scale)
        {
            var go = new GameObject(name) { Tag = "Props" };
            go.Transform.Position = at with { Y = H(at.X, at.Z) };
            go.Transform.Rotation = Quat.Euler(0, (float)rng.NextDouble() * 360f, 0);
            var md = go.AddComponent<ModelDescriptor>();
            md.Shape = shape;
            md.Size = scale;
        }
        // Picks a point in a square reaching r each way from the centre. With r = 200 it stays
        // inside the rim, which starts 204.8 units out.
        Vector3 Anywhere(float r) => new(((float)rng.NextDouble() * 2 - 1) * r, 0, ((float)rng.NextDouble() * 2 - 1) * r);
        for (int i = 0; i < 260; i++) { var s = 4f + (float)rng.NextDouble() * 4f; Prop("Tree", ModelShape.Tree, Anywhere(200), new Vector3(s * 0.8f, s, s * 0.8f)); }
        for (int i = 0; i < 160; i++) { var s = 0.6f + (float)rng.NextDouble() * 1.8f; Prop("Rock", ModelShape.Rock, Anywhere(200), new Vector3(s, s * 0.7f, s)); }
        for (int i = 0; i < 120; i++) Prop("Bush", ModelShape.Bush, Anywhere(200), new Vector3(1.5f, 1.2f, 1.5f));
        for (int i = 0; i < 900; i++) Prop("Grass", ModelShape.Grass, Anywhere(120), new Vector3(1.2f, 1f, 1.2f));

        string[] states = { "idle", "walk", "run", "attack", "hurt", "dead", "eat", "roar", "swim" };
        // Two rows of nine, one column for each state: i = 11 is column 2 of the second row, so it
        // runs at x = -8, z = 28.
        for (int i = 0; i < states.Length * 2; i++)
        {
            var go = new GameObject("Animal") { Tag = "Enemy" };
            float x = -16 + (i % states.Length) * 4f, z = 20 + (i / states.Length) * 8f;
            go.Transform.Position = new Vector3(x, H(x, z), z);
            go.Transform.Rotation = Quat.Euler(0, 160 + i * 7, 0);
            var md = go.AddComponent<ModelDescriptor>();
            // Birds fall on i = 4, 9 and 14. The first row has the low, short-necked build, the
            // second the tall, long-necked one.
            md.Shape = i % 5 == 4 ? ModelShape.Bird : ModelShape.Quadruped;
            md.Size = i < states.Length ? new Vector3(0.8f, 1.3f, 1.8f) : new Vector3(0.6f, 1.9f, 1.6f);
            md.LegLength = i < states.Length ? 0.7f : 1.2f;
            md.NeckLength = i < states.Length ? 0.25f : 0.8f;
            md.HeadSize = 0.45f;
            md.BodyColor = i < states.Length ? new Vector4(0.78f, 0.6f, 0.32f, 1) : new Vector4(0.86f, 0.72f, 0.42f, 1);
            md.AccentColor = new Vector4(0.42f, 0.28f, 0.14f, 1);
            // Nine is a multiple of three, so both animals of a column get the same pattern.
            md.Pattern = i % 3 == 0 ? "mane" : i % 3 == 1 ? "spots" : "horns";
            go.AddComponent<Animator>().Play(states[i % states.Length]);
            go.AddComponent<MapMarker>();
        }

        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0, H(0, 0), 0);
        player.AddComponent<CharacterController>();
        var pmd = player.AddComponent<ModelDescriptor>();
        pmd.Shape = ModelShape.Quadruped;
        pmd.Size = new Vector3(0.9f, 1.4f, 2f);
        pmd.LegLength = 0.75f;
        pmd.HeadSize = 0.55f;
        pmd.BodyColor = new Vector4(0.85f, 0.55f, 0.2f, 1);
        pmd.AccentColor = new Vector4(0.35f, 0.18f, 0.08f, 1);
        pmd.Pattern = "mane";
        pmd.Hat = "straw hat";
        player.AddComponent<Animator>();
        player.AddComponent<PreviewWalker>();

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(6, H(6, 12) + 1, 12);
        sparks.AddComponent<ParticleEffect>().Rate = 30;
        var fire = new GameObject("Fire");
        fire.Transform.Position = new Vector3(-6, H(-6, 12), 12);
        var fp = fire.AddComponent<ParticleEffect>();
        fp.Kind = "fire";
        fp.Radius = 0.8f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FarClipPlane = 600f;
        cam.AddComponent<PreviewFollow>().Target = player.Transform;

        BuildUi();
    }

    /// <summary>
    /// Uses one point as both anchor and pivot, so pos is the offset from that point of the parent
    /// to the same point of the element: (0, 1) with (30, -30) puts the top left corner 30 in and
    /// 30 down.
    /// </summary>
    static GameObject Ui(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    static void BuildUi()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;
        var bar = Ui("Health", root, new Vector2(0, 1), new Vector2(30, -30), new Vector2(420, 36));
        bar.AddComponent<Image>().Color = new Vector4(0, 0, 0, 0.5f);
        // Leaves a margin of 4 all round: 420 - 2 * 4 = 412 and 36 - 2 * 4 = 28.
        var fill = Ui("Fill", bar.Transform, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(412, 28));
        var fi = fill.AddComponent<Image>();
        fi.Color = new Vector4(0.85f, 0.15f, 0.1f, 1);
        fi.Filled = true;
        fi.FillAmount = 0.7f;
        var label = Ui("Title", root, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(900, 60));
        var t = label.AddComponent<Text>();
        t.Value = "Savanna: render preview";
        t.FontSize = 44;
        var ring = Ui("Cooldown", root, new Vector2(0, 1), new Vector2(30, -90), new Vector2(90, 90));
        var ri = ring.AddComponent<Image>();
        ri.Sprite = "ring";
        ri.Filled = true;
        ri.FillMethod = ImageFillMethod.Radial360;
        ri.FillAmount = 0.65f;
        ri.Color = new Vector4(1f, 0.8f, 0.2f, 0.9f);
        // Centred at 60, the button spans 20 to 100 around the middle of the screen's height; the
        // field below spans -82 to -18, clear of it.
        var button = Ui("Button", root, new Vector2(0, 0.5f), new Vector2(30, 60), new Vector2(260, 80));
        button.AddComponent<Image>().Color = new Vector4(0.9f, 0.6f, 0.2f, 1);
        var b = button.AddComponent<Button>();
        var bl = Ui("Label", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 70));
        var bt = bl.AddComponent<Text>();
        bt.Value = "Click me";
        bt.Color = new Vector4(0.1f, 0.05f, 0, 1);
        // Captured by the listener, so the count lives on after this method returns; the first
        // click shows 1.
        int clicks = 0;
        b.OnClick.AddListener(() => bt.Value = $"Clicked {++clicks}");
        var field = Ui("Name", root, new Vector2(0, 0.5f), new Vector2(30, -50), new Vector2(360, 64));
        field.AddComponent<InputField>().Value = "Simba";
        var map = Ui("Map", root, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(330, 330));
        map.AddComponent<MinimapView>().Range = 160f;
    }
}
