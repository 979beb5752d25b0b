using Raylib_cs;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// While the player's super vision is on, wild animals are drawn in a hot glow so they stand out against the
/// grass: the coat, head and legs take one bright colour, the tail and accents a darker one. Only the colours of the look
/// change, so no extra pass is drawn.
/// </summary>
public static class SuperVisionLook
{
    public static readonly Color Glow = new(255, 70, 40, 255);
    public static readonly Color GlowDark = new(150, 20, 10, 255);

    /// <summary>True when an animal with <paramref name="tag"/> is to glow: only wild ones, and only while the vision is on.</summary>
    public static bool Applies(bool visionActive, string tag) => visionActive && tag == "Enemy";

    public static void Apply(AnimalLook look)
    {
        look.BodyColor = Glow;
        look.HeadColor = Glow;
        look.LegColor = Glow;
        look.TailColor = GlowDark;
        look.AccentColor = GlowDark;
    }
}
