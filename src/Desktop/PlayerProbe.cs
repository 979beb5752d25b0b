using System.Globalization;

namespace Savanna.Desktop;

/// <summary>Tells where the player's animal is, for --print-player (tests check that scripted walking moves it).</summary>
public static class PlayerProbe
{
    const string PlayerName = "Player";

    /// <summary>The player's animal while it is in play (tagged "Player"); null while a panel or a scene takes it out.</summary>
    public static GameObject? Find()
    {
        var go = GameObject.FindWithTag("Player");
        return go.IsAlive() ? go : null;
    }

    /// <summary>The player's animal in play or not: out of play it keeps its name but loses its tag.</summary>
    public static GameObject? FindAny()
    {
        var go = Find() ?? GameObject.Find(PlayerName);
        return go.IsAlive() ? go : null;
    }

    /// <summary>Where the animal seen before is, or else wherever the player's animal is now.</summary>
    public static Vector3? Position(GameObject? seen = null) => seen.IsAlive() ? seen.Transform.Position : FindAny()?.Transform.Position;

    public static string Format(Vector3? v) =>
        v is Vector3 p ? string.Create(CultureInfo.InvariantCulture, $"{p.X:F3} {p.Y:F3} {p.Z:F3}") : "none";
}
