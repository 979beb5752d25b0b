namespace Savanna.Game.Combat;

/// <summary>Four lines of text describing a character.</summary>
[Serializable]
public class TextDialogue
{
    public string textLine1 = "";
    public string textLine2 = "";
    public string textLine3 = "";
    public string textLine4 = "";
}
