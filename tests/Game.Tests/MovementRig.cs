using Savanna.Game.Combat;
using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Game.Tests;

/// <summary>A small world for movement tests: flat ground (or none), and the player's animal with its rig.</summary>
sealed class MovementRig
{
    public HeadlessHost Host { get; }
    public GameObject Player { get; private set; } = null!;
    public CharacterController Controller { get; private set; } = null!;
    public CharacterMotorC Motor { get; private set; } = null!;
    public PlayerInputControllerC Input { get; private set; } = null!;
    public Terrain? Ground { get; private set; }

    public InputFeed Feed => Host.Input;

    MovementRig(HeadlessHost host) => Host = host;

    /// <summary>Flat ground at <paramref name="groundHeight"/>, the animal standing on it facing +Z.</summary>
    public static MovementRig OnFlatGround(float groundHeight = 2f, Action<MovementRig>? extra = null, float yaw = 0f, float frameDelta = 0.02f)
    {
        var rig = new MovementRig(new HeadlessHost(seed: 7, frameDelta: frameDelta));
        rig.Host.Core.Build(() =>
        {
            var ground = new GameObject("Terrain");
            ground.Transform.Position = new Vector3(-500f, 0f, -500f);
            var t = ground.AddComponent<Terrain>();
            t.Resolution = 2;
            t.Size = new Vector3(1000f, groundHeight, 1000f);
            t.Heights = new[] { groundHeight, groundHeight, groundHeight, groundHeight };
            ground.AddComponent<TerrainCollider>();
            rig.Ground = t;
            rig.MakePlayer(new Vector3(0f, groundHeight, 0f), yaw);
            extra?.Invoke(rig);
        });
        return rig;
    }

    void MakePlayer(Vector3 at, float yaw)
    {
        Player = new GameObject("Player") { Tag = "Player" };
        Player.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
        Controller = Player.AddComponent<CharacterController>();
        Controller.Height = 1.3f;
        Controller.Center = new Vector3(0f, 0.65f, 0f);
        Input = Player.AddComponent<PlayerInputControllerC>();
        Motor = Player.AddComponent<CharacterMotorC>();
        Motor.useFixedUpdate = false;
    }

    public void Frames(int n) => Host.Run(n);

    /// <summary>
    /// The savanna scene with its wild animals taken away: they roam where they like, and a test of the player's
    /// own movement wants the way clear.
    /// </summary>
    public static HeadlessHost LoadSavanna(int seed)
    {
        var host = new HeadlessHost(seed: seed);
        GameSetup.Register(host.Core);
        host.LoadScene(GameSetup.SavannaScene);
        if (SpawnSystem.ins.IsAlive()) SpawnSystem.ins!.GameObject.SetActive(false);
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy")) EngineObject.Destroy(go);
        host.Step();
        return host;
    }

    public float Speed => Vec.Flat(Motor.movement.velocity).Length();

    public float GroundHeight => Ground is null ? 0f : Ground.SampleHeight(Player.Transform.Position) + Ground.Position.Y;
}
