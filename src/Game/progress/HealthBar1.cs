/*
 * Start picks the animal's level and writes the health and attack that follow from it into the
 * StatusC on it or a parent; Update then eases the bar towards the health left. Without a StatusC,
 * Update does nothing.
 */
using System.Globalization;
using Savanna.Game.Combat;

namespace Savanna.Game.Progress;

/// <summary>A wild animal's floating health bar; it also gives the animal a random level.</summary>
public class HealthBar1 : Behaviour
{
    public Text? LevelText;
    public Image? _healthSlider;
    public int _currentHealth;
    public float _maxHealth;
    public int MaxLevel = 1;
    public int level;

    StatusC? stat;

    public override void Start()
    {
        level = MaxLevel > 1 ? GameRandom.Range(1, MaxLevel) : 1;
        if (LevelText is not null) LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        stat = GetComponent<StatusC>() ?? GetComponentInParent<StatusC>();
        if (stat is null) return;
        stat.level = level;
        // Added to the health already set: 50 at level 3 becomes 80.
        stat.maxHealth += 10 * level;
        stat.health = stat.maxHealth;
        stat.atk = level;
        _currentHealth = stat.health;
        _maxHealth = stat.maxHealth;
    }

    public override void Update()
    {
        if (stat is null || stat.health >= stat.maxHealth) return;
        _currentHealth = stat.health;
        if (_healthSlider is null || _maxHealth <= 0f) return;
        // Closes part of the gap each frame: a fixed step of 0.02 gives 0.05, so a bar at 1
        // heading for 0.5 moves to 0.975.
        float k = Math.Clamp(GameTime.FixedDeltaTime * 2.5f, 0f, 1f);
        _healthSlider.FillAmount += (_currentHealth / _maxHealth - _healthSlider.FillAmount) * k;
    }
}
