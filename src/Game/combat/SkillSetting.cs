namespace Savanna.Game.Combat;

/// <summary>One equippable skill of the player: its hitbox template, where it is fired from, its cost and timings.</summary>
[Serializable]
public class SkillSetting
{
    public string skillName = "";
    public string? icon;
    public GameObject? skillPrefab;
    public Transform? AttackPoint;
    public AnimationClip? skillAnimation;
    public int manaCost = 10;
    public float castTime = 0.5f;
    public float skillDelay = 0.3f;
    public string description = "";
    public GameObject? castEffect;
    public string sendMsg = "";
    public whileAtk whileAttack = whileAtk.Immobile;
}
