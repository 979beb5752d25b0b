namespace Savanna.Game.Progress;

/// <summary>
/// Writes a word for an icon's sprite under it ("icon_hare" reads "Hare"), for renderers that draw sprites as
/// plain shapes; an icon without a sprite is not drawn at all.
/// </summary>
public class IconCaption : Behaviour
{
    public Image? icon;
    public Text? caption;

    string? shown;
    bool started;

    public override void Update()
    {
        if (icon is null || caption is null || (started && ReferenceEquals(icon.Sprite, shown))) return;
        started = true;
        shown = icon.Sprite;
        caption.Value = Word(shown);
        // no quest, no icon: a bare coloured square beside an empty tray looked like something failed to load
        icon.Enabled = !string.IsNullOrEmpty(shown);
    }

    public static string Word(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return "";
        string s = sprite.StartsWith("icon_", StringComparison.Ordinal) ? sprite[5..] : sprite;
        s = s.Replace('_', ' ');
        return s.Length == 0 ? "" : char.ToUpperInvariant(s[0]) + s[1..];
    }
}
