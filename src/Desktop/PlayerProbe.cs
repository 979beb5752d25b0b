using System.Globalization;

namespace Savanna.Desktop;

/// <summary>Tells where the player's animal is, for --print-player (tests check that scripted walking moves it).</summary>
public static class PlayerProbe
{
    public static GameObject? Find()
    {
        var go = GameObject.FindWithTag("Player");
        return go.IsAlive() ? go : null;
    }

    public static Vector3? Position() => Find()?.Transform.Position;

    public static string Format(Vector3? v) =>
        v is Vector3 p ? string.Create(CultureInfo.InvariantCulture, $"{p.X:F3} {p.Y:F3} {p.Z:F3}") : "none";
}
