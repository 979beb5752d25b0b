namespace Savanna.Game.Combat;

/// <summary>Status-effect resistances in percent: 0 none, 100 or more immune.</summary>
[Serializable]
public sealed class Resist
{
    public int poisonResist;
    public int silenceResist;
    public int webResist;
    public int stunResist;
}
