namespace Savanna.Game.Combat;

/// <summary>How much of one element's damage a character takes, in percent.</summary>
// The lower-case name is the one the character data uses.
#pragma warning disable CS8981
[Serializable]
public sealed class elem
{
    public string elementName = "";
    public int effective = 100;
}
#pragma warning restore CS8981
