using System.Globalization;

namespace Savanna.Game.Frontend;

/// <summary>The keys the menu, the customisation screen, the collections and the prize calendar keep.</summary>
public static class MenuKeys
{
    public const string World = "World";
    public const string Player = "Player";
    public const string Demo = "demo";
    public const string Scene = "Scene";
    public const string Unlock = "Unlock";
    public const string PlayerName = "PlayerName";
    public const string Started = "Started";
    public const string Policy = "Policy";
    public const string P_Body = "P_Body";
    public const string F_Buy = "F_Buy";

    public static string Pack(int i) => "Pack" + i.ToString(CultureInfo.InvariantCulture);
}
