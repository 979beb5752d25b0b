namespace Savanna.Game.Combat;

/// <summary>One learnable skill of a skill window.</summary>
[Serializable]
public class SkillSlot
{
    public string skillName = "";
    public int skillId;
    public int[] unlockConditionId = Array.Empty<int>();
    public int unlockLevel = 1;
    public int skPointUse = 1;
    public bool learned;
    public bool locked;
}
