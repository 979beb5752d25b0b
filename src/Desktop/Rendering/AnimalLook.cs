using System.Numerics;
using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>Proportions and colours of a four-legged model, in metres for an animal of scale 1.</summary>
public sealed class AnimalLook
{
    public Vector3 Body = new(0.7f, 0.6f, 1.5f);
    public Vector3 Head = new(0.42f, 0.4f, 0.55f);
    public float NeckLength = 0.25f;
    public float NeckRise = 0.25f;
    public float LegLength = 0.7f;
    public float LegThickness = 0.16f;
    public float TailLength = 0.6f;
    public float EarSize = 0.12f;
    public bool Mane;
    public bool Horns;
    public bool Spots;
    public bool Stripes;
    /// <summary>Bold stripes down to the belly and round the neck and legs (a pale coat: the zebra), not a tiger's narrower ones.</summary>
    public bool LongStripes;
    /// <summary>One dark band along each flank (a gazelle's).</summary>
    public bool FlankStripe;
    /// <summary>Picks this animal's own variation of its coat's marks.</summary>
    public int PatternSeed;
    /// <summary>Leopard's and jaguar's open rings of dark spots.</summary>
    public bool Rosettes;
    /// <summary>Long ears and long, folded hind legs (the hare).</summary>
    public bool LongEars;
    /// <summary>No legs: the body lies in a coil on the ground and the front of it rises (the cobra).</summary>
    public bool Coil;
    public Color PatternColor = new(40, 30, 22, 255);
    public Color BodyColor = new(196, 150, 80, 255);
    public Color HeadColor = new(200, 156, 86, 255);
    public Color LegColor = new(170, 128, 66, 255);
    public Color TailColor = new(120, 84, 44, 255);
    public Color AccentColor = new(110, 70, 30, 255);
    public Color EyeColor = new(20, 20, 20, 255);
    /// <summary>Optional cosmetics worn by the player (skin tint, hat, glasses), none by default.</summary>
    public Color? HatColor;
    public Color? GlassesColor;
}
