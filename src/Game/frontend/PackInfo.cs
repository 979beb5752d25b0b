namespace Savanna.Game.Frontend;

/// <summary>One pack of the collections screen: its id (also its unlock key), the videos it takes, its line and button.</summary>
public sealed class PackInfo
{
    public string PackID = "";
    public int AdsToWatch;
    public Text? infoField;
    public Button? Btn;
}
