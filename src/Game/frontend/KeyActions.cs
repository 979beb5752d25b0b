namespace Savanna.Game.Frontend;

/// <summary>The actions the settings screen lets the player bind: an id the bindings know and the name shown.</summary>
public static class KeyActions
{
    public static readonly (string id, string label)[] All =
    {
        ("Vertical+", "Walk forward"),
        ("Vertical-", "Walk back"),
        ("Horizontal-", "Turn left"),
        ("Horizontal+", "Turn right"),
        ("Jump", "Jump"),
        ("A", "Strike"),
        ("Fire2", "Power attack"),
        ("R", "Walk / run"),
        ("M", "Minimap"),
        ("P", "Aim mode"),
        ("Alpha1", "Pick sun ball"),
        ("Alpha2", "Pick nova ball"),
        ("Alpha3", "Pick stomp"),
        ("Eat", "Eat"),
        ("Drink", "Drink"),
        ("Recruit", "Recruit"),
        ("Vision", "Super vision"),
        ("SuperAttack", "Super attack"),
        ("Clan", "Call the clan"),
        ("Pet", "Call the pet"),
    };
}
