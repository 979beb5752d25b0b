namespace Savanna.Game.Combat;

/// <summary>
/// Gives a wild animal a random level when it appears, and the health and attack that level brings, before
/// its fight behaviour reads them.
/// </summary>
public class AnimalLevelC : Behaviour
{
    public int MaxLevel = 1;
    public int baseHealth = 10;
    public int healthPerLevel;
    public int baseAtk;
    public int atkPerLevel;
    public int level = 1;

    /// <summary>Name and level as the floating health bar shows them ("Hare Lv 2").</summary>
    [NonSerialized] public string label = "";

    public override void Awake()
    {
        level = GameRandom.Range(1, Math.Max(1, MaxLevel) + 1);
        var stat = GetComponent<StatusC>();
        // The species, not the object's name: copies carry "(Clone)" and the spawner's mark.
        label = CharacterNames.Of(GameObject) + " Lv " + level;
        if (stat is null) return;
        stat.level = level;
        stat.maxHealth = baseHealth + healthPerLevel * (level - 1);
        stat.health = stat.maxHealth;
        stat.atk = baseAtk + atkPerLevel * (level - 1);
    }
}
