namespace Savanna.Game.World;

/// <summary>Plays a hit sound chosen by the name of what was hit (wood, metal, grass, building, vehicle).</summary>
public class SoundManager : Behaviour
{
    public static SoundManager? ins;

    public AudioClip? MetalSound;
    public AudioClip? WoodSound;
    public AudioClip? GrassSound;
    public AudioClip? TreeSound;
    public AudioClip? BuildingHitSound;
    public AudioClip? CarHitSound;
    public AudioSource? AS;
    public bool IsPlaying;

    static readonly string[] Wood = { "Bench", "Chair", "Parasol", "firewood", "table", "welcome", "Cube" };
    static readonly string[] Metal = { "trash", "Sign", "LetterBox", "BeverageMachine", "Crate", "StreetLight" };
    // "tree" is heard as a tree, not as grass: the grass group would otherwise take every tree name first
    static readonly string[] Tree = { "tree", "Tree", "Acacia", "Baobab" };
    static readonly string[] Grass = { "bush", "Maple", "flowerbed" };
    static readonly string[] Building = { "Building" };
    static readonly string[] Vehicle = { "Vehicle" };

    public override void Start()
    {
        ins = this;
        AS = GetComponent<AudioSource>();
    }

    public override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>The clip a hit on an object of this name plays, or none.</summary>
    public AudioClip? ClipFor(string name)
    {
        if (Any(name, Wood)) return WoodSound;
        if (Any(name, Metal)) return MetalSound;
        if (Any(name, Tree)) return TreeSound;
        if (Any(name, Grass)) return GrassSound;
        if (Any(name, Building)) return BuildingHitSound;
        if (Any(name, Vehicle)) return CarHitSound;
        return null;
    }

    public void PlaySound(string name)
    {
        var clip = ClipFor(name);
        if (AS is null || clip is null) return;
        AS.PlayOneShot(clip);
    }

    static bool Any(string name, string[] parts)
    {
        foreach (var p in parts)
        {
            if (name.Contains(p, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
