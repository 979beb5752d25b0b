namespace Savanna.Game.Progress;

/// <summary>One in-game hint: the quest index it belongs to, its text and the pointing hand shown with it.</summary>
[Serializable]
public sealed class extraInfo
{
    public int levelNo = -1;
    public string instruction = "";
    public GameObject? Hand;
}
