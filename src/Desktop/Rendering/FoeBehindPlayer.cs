using System.Numerics;

namespace Savanna.Desktop.Rendering;

/// <summary>
/// Whether the player's own animal hides the one it is fighting. The follow camera sits low behind the player,
/// so an animal struck at close range stands right behind the player's back on screen; the player is then
/// drawn through a screen door (every other pixel left out) and the fight shows through it. Once on, the test
/// is looser, so a foe on the edge of the player's outline does not make the look flicker.
/// </summary>
public sealed class FoeBehindPlayer
{
    /// <summary>How much wider the test is while the player is already drawn screened.</summary>
    public const float Hold = 1.3f;

    /// <summary>The player is drawn screened this frame.</summary>
    public bool On { get; private set; }

    /// <summary>Decides for this frame; with no foe the player is drawn whole.</summary>
    public bool Update(Vector3 camera, Vector3 player, float playerRadius, Vector3? foe, float foeRadius)
    {
        On = foe is { } f && Hides(camera, player, playerRadius * (On ? Hold : 1f), f, foeRadius);
        return On;
    }

    /// <summary>
    /// Whether a ball of <paramref name="playerRadius"/> round <paramref name="player"/> covers most of the foe's
    /// ball as seen from <paramref name="camera"/>: the foe stands further away, and their outlines overlap by
    /// more than half the foe's.
    /// </summary>
    public static bool Hides(Vector3 camera, Vector3 player, float playerRadius, Vector3 foe, float foeRadius)
    {
        var toPlayer = player - camera;
        var toFoe = foe - camera;
        float dp = toPlayer.Length(), df = toFoe.Length();
        if (dp < 1e-3f || df <= dp) return false;
        float cos = Math.Clamp(Vector3.Dot(toPlayer / dp, toFoe / df), -1f, 1f);
        float apart = MathF.Acos(cos);
        return apart < MathF.Atan(playerRadius / dp) + 0.5f * MathF.Atan(foeRadius / df);
    }
}
