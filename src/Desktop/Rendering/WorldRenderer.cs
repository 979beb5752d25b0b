using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Savanna.Engine.Camera;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Reads the scene and draws the world: sky, terrain, models, water and particles, through the enabled
/// camera with the highest depth. It only reads; the caches (terrain meshes, last positions) are keyed by
/// object identity and rebuilt when the scene swaps what they were made from.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly WorldShaders shaders = new();
    readonly PropMeshes props = new();
    readonly BlobShadows shadows = new();
    readonly Mesh waterDisc, waterSquare;
    TerrainRenderer? terrain;
    Terrain? terrainSource;
    float[]? terrainHeights;
    int terrainResolution;
    Vector3 terrainSize, terrainOrigin;
    readonly Dictionary<int, (Vector3 pos, long frame)> lastPositions = new();
    readonly Dictionary<int, float> firstSeen = new();
    readonly List<int> purge = new();
    readonly List<(Matrix4x4 world, Color color, bool circular)> waters = new();
    readonly List<MapDot> dots = new();
    readonly List<MapWater> mapWaters = new();

    /// <summary>Map markers of the frame, whatever is in view, for the minimap.</summary>
    public IReadOnlyList<MapDot> Dots => dots;
    public IReadOnlyList<MapWater> Waters => mapWaters;
    readonly AnimalLook look = new();
    bool superVision;
    /// <summary>How far the vision's dimming has come on (it eases in and out).</summary>
    float vision;
    float visionPulse = 1f;
    long frame;

    public static readonly Vector3 DefaultLightDir = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    public static readonly Color DefaultZenith = new(92, 146, 214, 255);
    public static readonly Color DefaultHorizon = new(198, 214, 226, 255);

    /// <summary>This frame's sky: the scene's <see cref="Savanna.Engine.Sky"/> when it has one.</summary>
    public Vector3 LightDir { get; private set; } = DefaultLightDir;
    public Color Zenith { get; private set; } = DefaultZenith;
    public Color Horizon { get; private set; } = DefaultHorizon;
    Vector3 sunLight = new(0.72f, 0.68f, 0.6f), ambientLight = new(0.46f, 0.47f, 0.52f);
    float fogDensity = -1f;

    public float Detail { get; set; } = 1f;
    public EngineCamera? ActiveCamera { get; private set; }
    public ViewInfo View { get; private set; }
    public bool HasView { get; private set; }

    /// <summary>Another view stands in for the world this frame (the care view's flat set): nothing is seen through the world's camera.</summary>
    public void NoView()
    {
        HasView = false;
        ActiveCamera = null;
    }
    public TerrainRenderer? Terrain => terrain;
    public int Models { get; private set; }
    public int PropTriangles => props.Triangles;
    public string PropBreakdown() => props.Breakdown();

    public WorldRenderer()
    {
        var b = new MeshBuilder();
        const int rings = 4, seg = 28;
        for (int r = 0; r < rings; r++)
        for (int i = 0; i < seg; i++)
        {
            float r0 = 0.5f * r / rings, r1 = 0.5f * (r + 1) / rings;
            float a0 = MathF.Tau * i / seg, a1 = MathF.Tau * (i + 1) / seg;
            Vector3 P(float rad, float a) => new(MathF.Cos(a) * rad, 0, MathF.Sin(a) * rad);
            if (r == 0) b.FlatTriangle(Vector3.Zero, P(r1, a1), P(r1, a0), Color.White);
            else b.Quad(P(r0, a0), P(r0, a1), P(r1, a1), P(r1, a0), Color.White);
        }
        waterDisc = b.Upload();
        b.Clear();
        const int n = 10;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            Vector3 P(int i, int j) => new(i / (float)n - 0.5f, 0, j / (float)n - 0.5f);
            b.Quad(P(x, z), P(x, z + 1), P(x + 1, z + 1), P(x + 1, z), Color.White);
        }
        waterSquare = b.Upload();
    }

    /// <summary>Finds the camera that draws: enabled, on an active object, highest depth (the later one on a tie).</summary>
    public static EngineCamera? PickCamera(Core core) => PickCamera(core, out _);

    static EngineCamera? PickCamera(Core core, out Sky? sky)
    {
        EngineCamera? best = null;
        sky = null;
        var cameras = core.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.IsActiveAndEnabled && (best is null || cam.Depth >= best.Depth)) best = cam;
        }
        var skies = core.Skies;
        for (int i = 0; i < skies.Count && sky is null; i++)
        {
            if (skies[i].IsActiveAndEnabled) sky = skies[i];
        }
        return best;
    }

    float frameDelta = 1f / 60f;

    public void Draw(Core core, int width, int height, float time, float dt)
    {
        frame++;
        frameDelta = Math.Max(1e-3f, dt);
        superVision = Savanna.Game.Progress.QuestManager.ins?.SuperVisionActive == true;
        vision = SuperVisionLook.Step(vision, superVision, frameDelta);
        visionPulse = SuperVisionLook.Pulse(time);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var cam = PickCamera(core, out var sky);
        ApplySky(sky);
        ActiveCamera = cam;
        HasView = cam is not null;
        if (cam is null)
        {
            DrawRectangleGradientV(0, 0, width, height, Zenith, Horizon);
            return;
        }
        cam.Aspect = width / (float)height;
        var t = cam.Transform;
        float near = Math.Max(0.01f, cam.NearClipPlane), far = Math.Max(near + 1f, cam.FarClipPlane);
        // past the point where the haze is all but opaque nothing needs drawing
        if (fogDensity > 0f) far = Math.Max(near + 1f, Math.Min(far, 1.9f / fogDensity));
        var view = new ViewInfo(t.Position, t.Forward, t.Up, Math.Clamp(cam.FieldOfView, 5f, 170f), cam.Aspect, near, far);
        View = view;
        DrawSky(view, width, height);

        UpdateTerrain(core);
        float density = fogDensity >= 0f ? fogDensity : 1.6f / MathF.Min(far, 400f);
        var fog = new Vector3(Horizon.R / 255f, Horizon.G / 255f, Horizon.B / 255f);
        shaders.SetFrame(LightDir, sunLight, ambientLight, view.Position, fog, density, time, vision);

        Projection.Begin(view);
        // the world is opaque: blending would only make the rasteriser read back every pixel it writes
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        terrain?.Draw(view, shaders.Plain, Detail);
        GpuFlush.Now();
        CollectModels(core, view, time);
        FollowWaters();
        props.DrawAll(shaders.Instanced);
        props.DrawScreened(shaders.Screened);
        shadows.Draw(shaders.Instanced);
        Rlgl.EnableColorBlend();
        props.DrawFaded(shaders.Faded);
        Rlgl.DrawRenderBatchActive();
        props.DrawGlow(shaders.Instanced);
        DrawWater(time);
        Projection.End();
        GpuFlush.Now();
        if ((frame & 255) == 0) Purge();
    }

    /// <summary>
    /// Takes the scene's sky colours, sun and haze. Sun and ambient light together are kept from washing the
    /// colours out: a lit face shows its own colour at most a little brightened.
    /// </summary>
    void ApplySky(Sky? sky)
    {
        if (sky is null)
        {
            LightDir = DefaultLightDir; Zenith = DefaultZenith; Horizon = DefaultHorizon;
            sunLight = new(0.72f, 0.68f, 0.6f); ambientLight = new(0.46f, 0.47f, 0.52f); fogDensity = -1f;
            return;
        }
        var dir = sky.SunDirection;
        LightDir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : DefaultLightDir;
        Zenith = Opaque(Colors.From(sky.ZenithColor));
        Horizon = Opaque(Colors.From(sky.HorizonColor));
        var sun = new Vector3(sky.SunColor.X, sky.SunColor.Y, sky.SunColor.Z);
        var amb = new Vector3(sky.AmbientColor.X, sky.AmbientColor.Y, sky.AmbientColor.Z);
        float peak = MathF.Max(sun.X, MathF.Max(sun.Y, sun.Z)) + MathF.Max(amb.X, MathF.Max(amb.Y, amb.Z));
        float k = peak > 1.2f ? 1.2f / peak : 1f;
        sunLight = sun * k;
        ambientLight = amb * k;
        fogDensity = float.IsFinite(sky.FogDensity) ? Math.Max(0f, sky.FogDensity) : -1f;
    }

    static Color Opaque(Color c) { c.A = 255; return c; }

    void DrawSky(in ViewInfo view, int width, int height)
    {
        // the horizon's height on screen follows the camera's pitch
        Vector3 flat = new(view.Forward.X, 0, view.Forward.Z);
        float horizonY = height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = Projection.WorldToScreen(view, view.Position + Vector3.Normalize(flat) * 1000f, width, height);
            if (p is Vector2 s) horizonY = s.Y;
            else horizonY = view.Forward.Y > 0 ? height : 0;
        }
        else horizonY = view.Forward.Y > 0 ? height * 2 : -height;
        int hy = (int)Math.Clamp(horizonY, -height, height * 2);
        if (hy > 0)
        {
            // opaque, so no blending: the rasteriser would read back a third of the screen for nothing
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawRectangleGradientV(0, 0, width, Math.Min(hy, height), SuperVisionLook.Dim(Zenith, vision), SuperVisionLook.Dim(Horizon, vision));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        // the sun where the light comes from, drawn before the world so hills and trees pass in front of it
        if (vision < 0.5f && LightDir.Y < -0.05f && Projection.WorldToScreen(view, view.Position - LightDir * 1000f, width, height) is Vector2 sun)
        {
            float r = height * 0.035f;
            DrawCircleV(sun, r * 2.2f, new Color(255, 246, 220, 50));
            DrawCircleV(sun, r, new Color(255, 250, 232, 255));
        }
    }

    void UpdateTerrain(Core core)
    {
        // the physics keeps every terrain of the scene and answers with an enabled one on an active object; a scene
        // without one (the menu, the care view) used to have every object searched for it each frame
        var active = core.Physics.ActiveTerrain;
        if (active is null)
        {
            if (terrain is not null) { terrain.Dispose(); terrain = null; terrainSource = null; }
            return;
        }
        int n = active.Resolution;
        if (n < 2 || active.Heights.Length < n * n) return;
        if (ReferenceEquals(active, terrainSource) && ReferenceEquals(active.Heights, terrainHeights) && n == terrainResolution &&
            active.Size == terrainSize && active.Position == terrainOrigin) return;
        terrain?.Dispose();
        waterSignature = float.NaN;
        terrainSource = active;
        terrainHeights = active.Heights;
        terrainResolution = n;
        terrainSize = active.Size;
        terrainOrigin = active.Position;
        terrain = new TerrainRenderer(new Heightfield
        {
            SamplesX = n, SamplesZ = n, SizeX = active.Size.X, SizeZ = active.Size.Z, Origin = active.Position, Heights = active.Heights,
        });
    }

    Vector3 eye, focus;
    bool hasFocus;

    /// <summary>
    /// Whether a prop (a sphere round its bulk) stands between the camera and the player, or round the camera
    /// itself: it is drawn see-through, so neither a crown nor a boulder hides the animal or fills the view.
    /// </summary>
    bool HidesFocus(Vector3 centre, float radius)
    {
        if (!hasFocus) return false;
        if (Vector3.DistanceSquared(centre, eye) < radius * radius) return true;
        var seg = focus - eye;
        float len2 = seg.LengthSquared();
        if (len2 < 1e-6f) return false;
        float t = Math.Clamp(Vector3.Dot(centre - eye, seg) / len2, 0f, 1f);
        // the part of the line inside the animal itself does not count
        if (t > 0.97f) return false;
        return Vector3.DistanceSquared(centre, eye + seg * t) < radius * radius;
    }

    void CollectModels(Core core, in ViewInfo view, float time)
    {
        Models = 0;
        eye = view.Position;
        var player = PlayerProbe.FindAny();
        hasFocus = player is not null && player.ActiveInHierarchy;
        if (hasFocus) focus = player!.Transform.Position + new Vector3(0f, 0.8f, 0f);
        ScreenPlayer(player, view.Position);
        waters.Clear();
        dots.Clear();
        mapWaters.Clear();
        // the core keeps what is drawn in lists: walking every object (and its components) each frame cost a
        // cache miss apiece in a crowd
        var drawn = core.Drawables;
        var markers = drawn.MapMarkers;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!marker.Enabled || !marker.GameObject.ActiveInHierarchy) continue;
            dots.Add(new MapDot(marker.GameObject, marker.Transform.Position, Colors.From(marker.Color), marker.Size, marker.Icon));
        }
        var waterList = drawn.Waters;
        for (int i = 0; i < waterList.Count; i++)
        {
            var water = waterList[i];
            if (!water.Enabled || !water.GameObject.ActiveInHierarchy) continue;
            var tr = water.Transform;
            Vector3 pos = tr.Position;
            var m = Matrix4x4.CreateScale(water.Size.X, 1f, water.Size.Y) * YawOnly(tr.Rotation) * Matrix4x4.CreateTranslation(pos);
            waters.Add((m, Colors.From(water.Color), water.Circular));
            mapWaters.Add(new MapWater(pos, water.Size, Colors.From(water.Color), water.Circular));
        }
        // an object is drawn once: by its model, else by its particle effect, else as a character without a look
        var models = drawn.Models;
        for (int i = 0; i < models.Count; i++)
        {
            var md = models[i];
            var go = md.GameObject;
            if (!md.Enabled || !go.ActiveInHierarchy) continue;
            Siblings(go, out var fx, out var animator, out var clips, out bool character);
            Collect(go, md, fx is { Enabled: true } ? fx : null, animator, clips, character, view, time);
        }
        var particles = drawn.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var fx = particles[i];
            var go = fx.GameObject;
            if (!fx.Enabled || !go.ActiveInHierarchy || go.GetComponent<ModelDescriptor>() is { Enabled: true }) continue;
            Collect(go, null, fx, go.GetComponent<Animator>(), go.GetComponent<Animation>(), go.GetComponent<CharacterController>() is not null, view, time);
        }
        var characters = drawn.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            var go = characters[i].GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<ModelDescriptor>() is { Enabled: true } || go.GetComponent<ParticleEffect>() is { Enabled: true }) continue;
            Collect(go, null, null, go.GetComponent<Animator>(), go.GetComponent<Animation>(), true, view, time);
        }
    }

    readonly FoeBehindPlayer foeBehind = new();
    Savanna.Game.Combat.ShowEnemyHealthC? fightBar;
    GameObject? fightBarOf;

    /// <summary>Whether the player's animal stands between the camera and the animal it is fighting this frame.</summary>
    void ScreenPlayer(GameObject? player, Vector3 camera)
    {
        if (!ReferenceEquals(player, fightBarOf))
        {
            fightBarOf = player;
            fightBar = player?.GetComponent<Savanna.Game.Combat.ShowEnemyHealthC>();
        }
        var foe = hasFocus && fightBar.IsAlive() ? fightBar!.Fighting : null;
        var at = player is null ? Vector3.Zero : player.Transform.Position + new Vector3(0f, PlayerMiddle, 0f);
        Vector3? foeAt = foe is null ? null : foe.Transform.Position + new Vector3(0f, FoeMiddle, 0f);
        foeBehind.Update(camera, at, PlayerRadius, foeAt, FoeRadius);
    }

    // a young lion's size, and a grazer's, as balls round their middles: near enough for telling one hides the other
    const float PlayerMiddle = 0.7f, PlayerRadius = 0.6f, FoeMiddle = 0.6f, FoeRadius = 0.6f;

    /// <summary>
    /// What a model's object holds besides it, found in one walk of its components: a few thousand props are
    /// looked at every frame, and asking for each kind in turn walked the list four times, each through the
    /// generic type check.
    /// </summary>
    static void Siblings(GameObject go, out ParticleEffect? fx, out Animator? animator, out Animation? clips, out bool character)
    {
        fx = null;
        animator = null;
        clips = null;
        character = false;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case ParticleEffect p: fx ??= p; break;
                case Animator a: animator ??= a; break;
                case Animation a: clips ??= a; break;
                case CharacterController: character = true; break;
            }
        }
    }

    void Collect(GameObject go, ModelDescriptor? md, ParticleEffect? fx, Animator? animator, Animation? clips, bool character, in ViewInfo view, float time)
    {
        {
            var tr = go.Transform;
            Vector3 pos = tr.Position;
            if (md is not null && fx is null && md.Shape is ModelShape.Grass or ModelShape.Bush or ModelShape.Rock)
            {
                // small things vanish into the fog long before the far plane: skip their vertices
                float reach = (md.Shape == ModelShape.Grass ? 55f : 170f) * Detail * MathF.Max(1f, MathF.Max(md.Size.X, md.Size.Y) * 0.5f);
                if (Vector3.DistanceSquared(pos, view.Position) > reach * reach) return;
            }
            float radius = md is null ? 2f : MathF.Max(md.Size.X, MathF.Max(md.Size.Y, md.Size.Z)) * MaxScale(tr.LossyScale) + 1f;
            if (!view.SeesSphere(pos, radius + (fx?.Radius ?? 0f))) return;
            if (fx is not null) AddParticles(go.InstanceId, fx, pos, time);
            if (md is null)
            {
                // a character nobody gave a look still shows up, as a plain animal
                if (character && (go.CompareTag("Player") || go.CompareTag("Enemy") || go.CompareTag("Ally")))
                {
                    SetDefaultLook(go.CompareTag("Player"));
                    float speed = Speed(go.InstanceId, pos, time);
                    look.PatternSeed = go.InstanceId;
                    if (SuperVisionLook.Applies(superVision, go.Tag)) Glow(DefaultSize, tr, pos);
                    AnimalRig.Add(props.Rig, look, tr.LocalToWorldMatrix, PoseReader.Read(animator, clips, speed), time + go.InstanceId * 0.37f, 0f);
                    props.Rig.Mark(false, false);
                    Models++;
                }
                return;
            }
            Models++;
            Matrix4x4 world = tr.LocalToWorldMatrix;
            if (md.Shape is not (ModelShape.Grass or ModelShape.Bird or ModelShape.Insect)
                && Vector3.DistanceSquared(pos, view.Position) < BlobShadows.Reach * BlobShadows.Reach)
                AddShadow(md, tr, pos);
            float nearReach = 60f * Detail * MathF.Max(1f, MathF.Max(md.Size.X, md.Size.Y) * 0.15f);
            bool far = Vector3.DistanceSquared(pos, view.Position) > nearReach * nearReach;
            switch (md.Shape)
            {
                case ModelShape.Quadruped:
                case ModelShape.Bird:
                case ModelShape.Insect:
                {
                    float speed = Speed(go.InstanceId, pos, time);
                    var pose = PoseReader.Read(animator, clips, speed);
                    SetLook(md);
                    look.PatternSeed = go.InstanceId;
                    string owner = SuperVisionLook.OwnerTag(go);
                    bool glows = SuperVisionLook.Applies(superVision, owner);
                    // the player's animal, while it hides the one it fights, is drawn through a screen door
                    var rig = owner == "Player" && foeBehind.On && md.Shape == ModelShape.Quadruped ? props.ScreenedRig : props.Rig;
                    if (glows) Glow(md.Size, tr, pos);
                    else rig.Mark(false, owner == "Player");
                    float phase = time + go.InstanceId * 0.37f;
                    if (md.Shape == ModelShape.Quadruped) AnimalRig.Add(rig, look, world, pose, phase, pose == AnimalPose.Hurt ? 1f : 0f, far);
                    else FlyerRig.Add(props.Cube, props.Round, md, world, pose, phase, md.Shape == ModelShape.Insect, glows ? visionPulse : 0f);
                    rig.Mark(false, false);
                    break;
                }
                case ModelShape.Box:
                    props.Cube.Add(Matrix4x4.CreateScale(md.Size) * Matrix4x4.CreateTranslation(0, md.Size.Y * 0.5f, 0) * world, Colors.From(md.BodyColor));
                    break;
                case ModelShape.Sphere:
                    props.Ball.Add(Matrix4x4.CreateScale(md.Size) * Matrix4x4.CreateTranslation(0, md.Size.Y * 0.5f, 0) * world, Colors.From(md.BodyColor));
                    break;
                case ModelShape.Cylinder:
                    props.Cylinder.Add(Matrix4x4.CreateScale(md.Size) * Matrix4x4.CreateTranslation(0, md.Size.Y * 0.5f, 0) * world, Colors.From(md.BodyColor));
                    break;
                case ModelShape.Tree:
                {
                    var m = Matrix4x4.CreateScale(md.Size.X * 1.6f, md.Size.Y, md.Size.Z * 1.6f) * world;
                    bool hides = !far && HidesFocus(pos + new Vector3(0f, md.Size.Y * 0.75f * MathF.Abs(tr.LossyScale.Y), 0f), md.Size.X * 0.9f * MathF.Abs(tr.LossyScale.X) + 0.5f);
                    if (IsDefault(md)) (hides ? props.FadedAcacia : far ? props.AcaciaFar : props.Acacia).Add(m, Color.White);
                    else
                    {
                        (hides ? props.FadedTrunk : far ? props.TrunkFar : props.Trunk).Add(m, Colors.From(md.AccentColor));
                        (hides ? props.FadedCrown : far ? props.CrownFar : props.Crown).Add(m, Colors.From(md.BodyColor));
                    }
                    break;
                }
                case ModelShape.Rock:
                {
                    bool hides = !far && HidesFocus(pos + new Vector3(0f, md.Size.Y * 0.4f, 0f), MathF.Max(md.Size.X, md.Size.Y) * 0.6f * MaxScale(tr.LossyScale));
                    Prop(IsDefault(md) ? (hides ? props.FadedRock : far ? props.RockFar : props.Rock) : (hides ? props.FadedWhiteRock : far ? props.WhiteRockFar : props.WhiteRock), md, world);
                    break;
                }
                case ModelShape.Bush:
                {
                    bool hides = !far && HidesFocus(pos + new Vector3(0f, md.Size.Y * 0.4f, 0f), MathF.Max(md.Size.X, md.Size.Y) * 0.6f * MaxScale(tr.LossyScale));
                    Prop(IsDefault(md) ? (hides ? props.FadedBush : far ? props.BushFar : props.Bush) : (hides ? props.FadedWhiteBush : far ? props.WhiteBushFar : props.WhiteBush), md, world);
                    break;
                }
                case ModelShape.Grass:
                    Prop(IsDefault(md) ? props.Grass : props.WhiteGrass, md, world);
                    break;
            }
        }
    }

    float waterSignature;

    /// <summary>
    /// A wild animal under the super vision: its copies are flagged to glow, a quadruped takes the glow's colours
    /// and a halo is added round it.
    /// </summary>
    void Glow(Vector3 modelSize, Savanna.Engine.Transform tr, Vector3 pos)
    {
        props.Rig.Mark(true, false);
        SuperVisionLook.Apply(look, visionPulse);
        var size = modelSize * MaxScale(tr.LossyScale);
        // far off the halo keeps a size on screen, so a distant animal is still a red spark, not a lost pixel
        float across = MathF.Max(MathF.Max(size.X, size.Z) * 1.25f + 0.3f, Vector3.Distance(pos, eye) * 0.025f);
        props.GlowRound.Hot = true;
        props.GlowRound.Add(Matrix4x4.CreateScale(across, size.Y * 1.4f + 0.3f, across) * Matrix4x4.CreateTranslation(pos + new Vector3(0f, size.Y * 0.5f, 0f)),
            Colors.Scale(SuperVisionLook.Halo, visionPulse));
        props.GlowRound.Hot = false;
    }

    /// <summary>The blob under a model: the body's footprint for an animal, the crown's cast along the sun for a tree.</summary>
    void AddShadow(ModelDescriptor md, Savanna.Engine.Transform tr, Vector3 pos)
    {
        var scale = tr.LossyScale;
        float sx = MathF.Abs(scale.X) * md.Size.X, sz = MathF.Abs(scale.Z) * md.Size.Z, sy = MathF.Abs(scale.Y) * md.Size.Y;
        var f = tr.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        var ground = terrain?.Field;
        switch (md.Shape)
        {
            case ModelShape.Quadruped:
                shadows.Add(ground, pos, yaw, sx * 1.8f + 0.15f, sz * 1.3f + 0.1f);
                break;
            case ModelShape.Tree:
            {
                // the crown stands at about four fifths of the height: its blob lies where the sun casts it
                var l = LightDir;
                float k = l.Y < -0.2f ? sy * 0.8f / -l.Y : 0f;
                var at = pos + new Vector3(l.X * k, 0f, l.Z * k);
                shadows.Add(ground, pos, yaw, sx * 0.5f, sz * 0.5f);
                shadows.Add(ground, at, yaw, sx * 1.5f, sz * 1.5f);
                break;
            }
            default:
                shadows.Add(ground, pos, yaw, sx * 1.25f, sz * 1.25f);
                break;
        }
    }

    /// <summary>The ground's colours follow the water: when the set of water surfaces changes, the terrain is recoloured.</summary>
    void FollowWaters()
    {
        if (terrain is null) return;
        float sig = mapWaters.Count;
        for (int i = 0; i < mapWaters.Count; i++) sig += mapWaters[i].Position.X * 0.37f + mapWaters[i].Position.Z * 0.91f + mapWaters[i].Size.X;
        if (sig == waterSignature) return;
        waterSignature = sig;
        terrain.SetWaters(mapWaters);
    }

    static void Prop(InstanceBatch batch, ModelDescriptor md, in Matrix4x4 world) =>
        batch.Add(Matrix4x4.CreateScale(md.Size) * world, IsDefault(md) ? Color.White : Colors.From(md.BodyColor));

    // the descriptor's own default body colour: a prop left at it keeps the colours of its shape
    static readonly Vector4 DefaultBody = new(0.6f, 0.5f, 0.4f, 1f);

    static bool IsDefault(ModelDescriptor md) => md.BodyColor == DefaultBody;

    static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    static Matrix4x4 YawOnly(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        float yaw = MathF.Atan2(f.X, f.Z);
        return Matrix4x4.CreateRotationY(yaw);
    }

    float Speed(int id, Vector3 pos, float time)
    {
        float speed = 0f;
        if (lastPositions.TryGetValue(id, out var last) && last.frame == frame - 1)
        {
            var d = pos - last.pos;
            d.Y = 0;
            speed = d.Length() / frameDelta;
        }
        lastPositions[id] = (pos, frame);
        return speed;
    }

    void SetLook(ModelDescriptor md)
    {
        Vector3 size = md.Size;
        float leg = Math.Clamp(md.LegLength, 0.05f, Math.Max(0.1f, size.Y * 0.8f));
        look.LegLength = leg;
        look.Body = new Vector3(Math.Max(0.1f, size.X), Math.Max(0.1f, size.Y - leg), Math.Max(0.2f, size.Z));
        float hs = Math.Max(0.08f, md.HeadSize);
        look.Head = new Vector3(hs * 0.9f, hs * 0.85f, hs * 1.25f);
        look.NeckLength = Math.Max(0f, md.NeckLength);
        look.NeckRise = Math.Max(0.05f, md.NeckLength);
        look.TailLength = Math.Max(0f, md.TailLength);
        look.LegThickness = Math.Clamp(size.X * 0.22f, 0.05f, 0.4f);
        look.EarSize = hs * 0.3f;
        string pattern = md.Pattern ?? "";
        look.Mane = pattern.Contains("mane", StringComparison.OrdinalIgnoreCase);
        look.Spots = pattern.Contains("spot", StringComparison.OrdinalIgnoreCase);
        look.FlankStripe = pattern.Contains("flank-stripe", StringComparison.OrdinalIgnoreCase);
        look.Stripes = !look.FlankStripe && pattern.Contains("stripe", StringComparison.OrdinalIgnoreCase);
        look.Rosettes = pattern.Contains("rosette", StringComparison.OrdinalIgnoreCase);
        look.LongEars = pattern.Contains("long-ears", StringComparison.OrdinalIgnoreCase);
        look.Horns = pattern.Contains("horn", StringComparison.OrdinalIgnoreCase);
        look.Coil = md.LegLength < 0.02f;
        Color body = Colors.From(md.BodyColor);
        if (!string.IsNullOrEmpty(md.Skin)) body = Colors.Mix(body, Colors.FromName(md.Skin), 0.55f);
        body.A = 255;
        Color accent = Colors.From(md.AccentColor);
        accent.A = 255;
        look.BodyColor = body;
        look.HeadColor = Colors.Scale(body, 1.06f);
        look.LegColor = Colors.Scale(body, 0.86f);
        look.TailColor = accent;
        look.AccentColor = accent;
        // marks in the accent when it is the darker colour (a zebra's black on white), else a dark brown
        look.PatternColor = Luma(accent) < Luma(body) ? accent : DefaultLook.PatternColor;
        look.LongStripes = Luma(body) > 0.7f;
        look.HatColor = string.IsNullOrEmpty(md.Hat) ? null : Colors.FromName(md.Hat);
        look.GlassesColor = string.IsNullOrEmpty(md.Glasses) ? null : Colors.Scale(Colors.FromName(md.Glasses), 0.4f);
    }

    static readonly AnimalLook DefaultLook = new();

    static float Luma(Color c) => (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) / 255f;
    static readonly Vector3 DefaultSize = new(0.7f, 1.3f, 1.5f);

    void SetDefaultLook(bool player)
    {
        var d = DefaultLook;
        look.Body = d.Body; look.Head = d.Head; look.LegLength = d.LegLength; look.LegThickness = d.LegThickness;
        look.NeckLength = d.NeckLength; look.NeckRise = d.NeckRise; look.TailLength = d.TailLength; look.EarSize = d.EarSize;
        look.Mane = player; look.Spots = !player; look.Horns = false;
        look.Stripes = look.Rosettes = look.LongEars = look.Coil = look.LongStripes = look.FlankStripe = false;
        look.PatternColor = d.PatternColor;
        look.BodyColor = player ? new Color(214, 160, 70, 255) : new Color(150, 120, 90, 255);
        look.HeadColor = Colors.Scale(look.BodyColor, 1.06f);
        look.LegColor = Colors.Scale(look.BodyColor, 0.86f);
        look.AccentColor = look.TailColor = player ? new Color(120, 60, 20, 255) : new Color(70, 50, 40, 255);
        look.HatColor = null; look.GlassesColor = null;
    }

    readonly Dictionary<int, Vector3> effectLast = new();

    /// <summary>
    /// An effect's particles by kind. Fire, energy, sparks, bursts and auras glow (added onto the picture); dust,
    /// smoke and splashes are solid. A fire or energy effect that flies (a power attack's ball) gets a bright core
    /// and a trail behind it; a shockwave spreads as a ring along the ground; a level-up rises in a gold spiral.
    /// </summary>
    void AddParticles(int id, ParticleEffect fx, Vector3 origin, float time)
    {
        if (!firstSeen.TryGetValue(id, out float born)) { born = time; firstSeen[id] = born; }
        float age = time - born;
        int count = Math.Clamp((int)fx.Rate, 1, 48);
        Color baseColor = Colors.From(fx.Color);
        string kind = fx.Kind ?? "";
        float r = Math.Max(0.05f, fx.Radius);
        Vector3 velocity = Vector3.Zero;
        if (effectLast.TryGetValue(id, out var last)) velocity = (origin - last) / frameDelta;
        effectLast[id] = origin;
        bool glows = kind is not ("dust" or "smoke" or "splash" or "water");
        var batch = glows ? props.Glow : props.Particle;
        bool flying = velocity.LengthSquared() > 9f && kind is "fire" or "energy" or "burn" or "venom" or "spit";
        Vector3 back = flying ? -Vector3.Normalize(velocity) : Vector3.Zero;
        if (flying)
        {
            // the ball itself: a hot core inside a softer halo
            Color core = kind == "energy" ? new Color(200, 230, 255, 255) : new Color(255, 235, 160, 255);
            props.GlowRound.Add(Matrix4x4.CreateScale(r * 1.3f) * Matrix4x4.CreateTranslation(origin), core);
            props.GlowRound.Add(Matrix4x4.CreateScale(r * 2.6f) * Matrix4x4.CreateTranslation(origin), Colors.Scale(baseColor, 0.5f));
        }
        if (kind == "shockwave")
        {
            // a flat ring racing out over the ground and fading as it goes
            float k = Math.Clamp(age / 0.35f, 0f, 1f);
            props.GlowRound.Add(Matrix4x4.CreateScale(r * 2f * k, 0.06f, r * 2f * k) * Matrix4x4.CreateTranslation(origin + new Vector3(0, 0.1f, 0)), Colors.Scale(baseColor, 0.5f * (1f - k)));
        }
        if (kind == "levelup")
            props.GlowRound.Add(Matrix4x4.CreateScale(r * 2.2f, 0.05f, r * 2.2f) * Matrix4x4.CreateTranslation(origin + new Vector3(0, 0.08f, 0)), Colors.Scale(baseColor, 0.35f + 0.15f * MathF.Sin(time * 8f)));
        for (int i = 0; i < count; i++)
        {
            uint h = (uint)(id * 7919 + i * 104729);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            float u = (h & 1023) / 1023f, v = ((h >> 10) & 1023) / 1023f, w = ((h >> 20) & 1023) / 1023f;
            float life = (age * 1.2f + u) % 1f;
            float ang = v * MathF.Tau;
            Vector3 dir = new(MathF.Cos(ang), 0, MathF.Sin(ang));
            Vector3 p;
            float size = r * 0.18f * (1f - life * 0.7f);
            Color c = baseColor;
            switch (kind)
            {
                case "fire":
                case "burn":
                case "energy":
                case "venom":
                case "spit":
                    if (flying)
                    {
                        // a trail streaming back from the ball
                        life = (age * 3f + u) % 1f;
                        p = origin + back * (life * r * 5f) + new Vector3(dir.X, w - 0.5f, dir.Z) * (r * 0.5f * life);
                        size = r * 0.5f * (1f - life);
                    }
                    else p = origin + dir * (r * 0.4f * w) + new Vector3(0, life * r * 2.5f, 0);
                    c = kind == "energy" ? Colors.Mix(new Color(210, 240, 255, 255), baseColor, life)
                        : Colors.Mix(new Color(255, 220, 90, 255), new Color(220, 50, 20, 255), life);
                    break;
                case "hearts":
                case "heal":
                case "stars":
                    p = origin + dir * (r * (0.3f + 0.5f * w)) + new Vector3(0, life * r * 3f, 0);
                    break;
                case "levelup":
                {
                    // a gold spiral climbing round the animal
                    float a = ang + life * 9f;
                    p = origin + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (r * (1f - life * 0.5f)) + new Vector3(0, life * r * 3.5f, 0);
                    size = r * 0.14f * (1.2f - life);
                    c = Colors.Mix(new Color(255, 240, 150, 255), baseColor, life);
                    break;
                }
                case "shockwave":
                {
                    float k = Math.Clamp(age / 0.35f, 0f, 1f);
                    p = origin + dir * (r * k * (0.85f + 0.3f * w)) + new Vector3(0, 0.15f + w * 0.4f * (1f - k), 0);
                    size = r * 0.08f * (1.5f - k);
                    break;
                }
                case "dust":
                case "smoke":
                    p = origin + dir * (r * (0.2f + life)) + new Vector3(0, life * r * 0.6f, 0);
                    size = r * 0.25f * (0.5f + life);
                    break;
                case "splash":
                case "water":
                    p = origin + dir * (r * life) + new Vector3(0, r * 2f * life * (1f - life) * 2f, 0);
                    break;
                default: // sparks, hits: a quick bright burst outward
                    Vector3 d3 = Vector3.Normalize(new Vector3(dir.X, w * 1.4f - 0.2f, dir.Z));
                    p = origin + d3 * (r * 1.5f * life) + new Vector3(0, r * 0.5f, 0);
                    size = r * 0.22f * (1f - life * 0.8f);
                    c = Colors.Mix(new Color(255, 250, 220, 255), baseColor, life);
                    break;
            }
            batch.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(ang + time) * Matrix4x4.CreateTranslation(p), c);
        }
    }

    void DrawWater(float time)
    {
        if (waters.Count == 0) return;
        shaders.SetWave(0.04f);
        for (int i = 0; i < waters.Count; i++)
        {
            var (m, c, circular) = waters[i];
            SetMaterialColor(c);
            DrawMesh(circular ? waterDisc : waterSquare, shaders.Plain, Matrix4x4.Transpose(m));
        }
        SetMaterialColor(Color.White);
        shaders.SetWave(0f);
    }

    unsafe void SetMaterialColor(Color c) => shaders.Plain.Maps[(int)MaterialMapIndex.Albedo].Color = c;

    void Purge()
    {
        purge.Clear();
        foreach (var kv in lastPositions) if (kv.Value.frame < frame - 2) purge.Add(kv.Key);
        foreach (int id in purge) lastPositions.Remove(id);
        if (firstSeen.Count > 4096) firstSeen.Clear();
        if (effectLast.Count > 4096) effectLast.Clear();
    }

    RenderTexture2D portrait;
    bool hasPortrait;
    long portraitFrame = -100;
    const int PortraitSize = 160;
    const float PortraitFov = 30f;
    static readonly Color PortraitBack = new(226, 186, 112, 255);
    // where the portrait's camera has been moved to centre the head (view units right and up), and for which look
    Vector2 portraitShift;
    int portraitLook;

    /// <summary>Passes of measuring and moving the camera a new look gets: the later ones mend the first's perspective.</summary>
    const int FramingPasses = 3;

    /// <summary>The player's animal's head as last drawn for the HUD's portrait, if any.</summary>
    public Texture2D? Portrait => hasPortrait ? portrait.Texture : null;

    /// <summary>Where the head lay in the portrait when it was last measured (picture pixels from the top-left).</summary>
    public PortraitFraming.Box? PortraitHead { get; private set; }

    /// <summary>The portrait picture's side in pixels.</summary>
    public const int PortraitPixels = PortraitSize;

    /// <summary>
    /// Draws the player's animal's head into a small texture for the HUD's portrait, a few times a second: the
    /// same rig as in the world, so a new coat, hat or species shows there too. A look not seen before is first
    /// measured: the camera moves until the head sits in the middle of the picture.
    /// </summary>
    public void DrawPortrait(GameObject? player, float time, bool now = false)
    {
        var md = player?.GetComponent<ModelDescriptor>();
        if (md is null || md.Shape != ModelShape.Quadruped) return;
        if (!now && hasPortrait && frame - portraitFrame < 12) return;
        portraitFrame = frame;
        if (!hasPortrait) { portrait = LoadRenderTexture(PortraitSize, PortraitSize); hasPortrait = true; }
        SetLook(md);
        int key = LookKey();
        if (key != portraitLook || now)
        {
            portraitLook = key;
            CentrePortrait(time);
        }
        RenderPortrait(time);
    }

    /// <summary>
    /// Draws the head in the marker colour and the rest grey, finds the marker in the picture and moves the camera
    /// by what it lies off the middle. Reads the picture back from the GPU: once per new look, never a steady frame.
    /// </summary>
    void CentrePortrait(float time)
    {
        portraitShift = Vector2.Zero;
        var (head, body, leg, tail, accent, pattern, eye, hat, glasses) =
            (look.HeadColor, look.BodyColor, look.LegColor, look.TailColor, look.AccentColor, look.PatternColor, look.EyeColor, look.HatColor, look.GlassesColor);
        var grey = PortraitFraming.Neutral;
        look.HeadColor = PortraitFraming.Marker;
        look.BodyColor = look.LegColor = look.TailColor = look.AccentColor = look.PatternColor = look.EyeColor = grey;
        if (look.HatColor is not null) look.HatColor = grey;
        if (look.GlassesColor is not null) look.GlassesColor = grey;
        // picture pixels per view unit: at first as if the head lay at the aimed-at point, then as the moves showed it
        float perUnit = PortraitSize / (2f * PortraitDistance() * MathF.Tan(PortraitFov * MathF.PI / 360f));
        var gain = new Vector2(perUnit, perUnit);
        Vector2 lastOff = default, lastMove = default;
        // the last pass only measures, so what is kept says where the head lies now
        for (int pass = 0; pass <= FramingPasses; pass++)
        {
            RenderPortrait(time);
            if (MeasurePortrait() is not PortraitFraming.Box box) break;
            var off = box.Offset(PortraitSize, PortraitSize);
            if (pass > 0)
            {
                // a head nearer or farther than the aimed-at point moves more or fewer pixels than first thought
                var moved = lastOff - off;
                if (MathF.Abs(moved.X) >= 2f && MathF.Sign(moved.X) == MathF.Sign(lastMove.X)) gain.X = moved.X / lastMove.X;
                if (MathF.Abs(moved.Y) >= 2f && MathF.Sign(moved.Y) == MathF.Sign(lastMove.Y)) gain.Y = moved.Y / lastMove.Y;
            }
            if (pass == FramingPasses) break;
            // the camera moves the way the head lies off the middle: right is right, the picture's down is down
            lastMove = off / gain;
            lastOff = off;
            portraitShift += new Vector2(lastMove.X, -lastMove.Y);
        }
        (look.HeadColor, look.BodyColor, look.LegColor, look.TailColor, look.AccentColor, look.PatternColor, look.EyeColor, look.HatColor, look.GlassesColor) =
            (head, body, leg, tail, accent, pattern, eye, hat, glasses);
    }

    float PortraitDistance() => MathF.Max(look.Head.Z, look.Head.Y) * (look.Mane ? 4.6f : 3.8f);

    void RenderPortrait(float time)
    {
        // aimed at the head's middle as the rig places it at rest, then moved by what the measuring found
        float headY = look.LegLength + look.Body.Y * 0.675f + look.NeckRise + look.Head.Y * 0.15f;
        float headZ = look.Body.Z * 0.39f + look.NeckLength + look.Head.Z * 0.35f;
        var back = Vector3.Normalize(new Vector3(0.22f, 0.1f, 1f));
        // the engine's space is left-handed: right is up × forward
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -back));
        var up = Vector3.Cross(-back, right);
        var target = new Vector3(0f, headY, headZ) + right * portraitShift.X + up * portraitShift.Y;
        var eye = target + back * PortraitDistance();
        var view = new ViewInfo(eye, -back, Vector3.UnitY, PortraitFov, 1f, 0.05f, 60f);
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(portrait);
        ClearBackground(PortraitBack);
        shaders.SetFrame(LightDir, sunLight, ambientLight, view.Position, new Vector3(1f, 1f, 1f), 0f, time);
        Projection.Begin(view);
        AnimalRig.Add(props.Rig, look, Matrix4x4.Identity, AnimalPose.Idle, time, 0f);
        int keep = props.Triangles;
        props.DrawAll(shaders.Instanced);
        props.KeepTriangles(keep);
        Projection.End();
        EndTextureMode();
    }

    /// <summary>Reads the portrait back and finds the head's marker in it, if the portrait was drawn with one.</summary>
    unsafe PortraitFraming.Box? MeasurePortrait()
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromTexture(portrait.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // a render texture reads back bottom row first
            ImageFlipVertical(ref img);
            var pixels = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            PortraitHead = PortraitFraming.Find(pixels, img.Width, img.Height);
            return PortraitHead;
        }
        finally { UnloadImage(img); }
    }

    /// <summary>What of the look changes where the head lies in the portrait (the colours do not).</summary>
    int LookKey() => HashCode.Combine(HashCode.Combine(look.Body, look.Head, look.LegLength, look.NeckLength, look.NeckRise, look.EarSize),
        HashCode.Combine(look.Mane, look.Horns, look.LongEars, look.Coil));

    public void Dispose()
    {
        if (hasPortrait) UnloadRenderTexture(portrait);
        terrain?.Dispose();
        props.Dispose();
        shadows.Dispose();
        UnloadMesh(waterDisc);
        UnloadMesh(waterSquare);
        shaders.Dispose();
    }
}
