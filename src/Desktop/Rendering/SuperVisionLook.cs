using Raylib_cs;
using Savanna.Game.Shared;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// While the player's super vision is on, the world dims to a cold grey and wild animals burn a hot red through
/// it, with a soft halo, so that not one of them is missed. The dimming is a shader uniform and the glow rides on
/// each instance's flag, so neither costs an extra pass over the world.
/// </summary>
public static class SuperVisionLook
{
    public static readonly Color Glow = new(255, 45, 25, 255);
    public static readonly Color GlowDark = new(160, 12, 6, 255);
    /// <summary>The halo added round a glowing animal.</summary>
    public static readonly Color Halo = new(120, 22, 8, 255);

    /// <summary>Seconds the world takes to dim when the vision comes on (and to brighten again).</summary>
    public const float FadeTime = 0.3f;

    /// <summary>True when an animal whose owner carries <paramref name="tag"/> is to glow: wild ones (insects too), only while the vision is on.</summary>
    public static bool Applies(bool visionActive, string tag) => visionActive && tag is Tags.Enemy or Tags.Insect;

    /// <summary>
    /// The tag that says whose a drawn object is: its own, or that of the nearest tagged object above it, since a
    /// template may hang its look on a child while the root carries the tag.
    /// </summary>
    public static string OwnerTag(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.CompareTag(Tags.Untagged)) return t.GameObject.Tag;
        return Tags.Untagged;
    }

    /// <summary>Eases the dimming toward on or off: 0 is the plain world, 1 the full vision look.</summary>
    public static float Step(float amount, bool on, float dt) =>
        Math.Clamp(amount + (on ? dt : -dt) / FadeTime, 0f, 1f);

    /// <summary>A colour as the dimmed world shows it (the sky, which is not drawn by the world's shaders): the same sum as theirs.</summary>
    public static Color Dim(Color c, float amount)
    {
        if (amount <= 0f) return c;
        float l = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) / 255f;
        float k = 1f - 0.55f * amount;
        float r = (c.R / 255f + (l * 0.55f - c.R / 255f) * 0.85f * amount) * k;
        float g = (c.G / 255f + (l * 0.62f - c.G / 255f) * 0.85f * amount) * k;
        float b = (c.B / 255f + (l * 0.78f - c.B / 255f) * 0.85f * amount) * k;
        return new Color((byte)Math.Clamp(r * 255f, 0f, 255f), (byte)Math.Clamp(g * 255f, 0f, 255f), (byte)Math.Clamp(b * 255f, 0f, 255f), c.A);
    }

    /// <summary>The glow's brightness at <paramref name="time"/>: a slow throb, so the animals read as alive through the dark.</summary>
    public static float Pulse(float time) => 0.85f + 0.15f * MathF.Sin(time * 5f);

    public static void Apply(AnimalLook look, float pulse = 1f)
    {
        look.BodyColor = Colors.Scale(Glow, pulse);
        look.HeadColor = look.BodyColor;
        look.LegColor = look.BodyColor;
        look.TailColor = Colors.Scale(GlowDark, pulse);
        look.AccentColor = look.TailColor;
        look.PatternColor = look.TailColor;
    }
}
