namespace Savanna.Game.Progress;

/// <summary>One entry of the quest chain.</summary>
[Serializable]
public sealed class QuestReqs
{
    /// <summary>The player level at which this quest is playable.</summary>
    public int SetAfterLevel = 1;

    /// <summary>Root of the quest's content; its pose is the player's start pose.</summary>
    public GameObject? Quest;

    public string TargetName = "";
    public string? LevelIcon;
    public LevelType Mission;
    public string QuestObjective = "";

    /// <summary>Targets to reach; 0 completes the quest at its first progress check.</summary>
    public int LevelTarget;
}
