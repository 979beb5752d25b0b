namespace Savanna.Game.Combat;

/// <summary>The skills a skill window offers.</summary>
public class SkillDataC : Behaviour
{
    public SkillSetting[] skill = { new(), new(), new() };
}
