namespace Savanna.Game.World;

/// <summary>What an enemy dropper drops: its templates, how far out, and the pause before each drop.</summary>
[Serializable]
public sealed class EnemyData
{
    public GameObject[] Enemies = Array.Empty<GameObject>();
    public float Radius;
    public float delay = 2f;
}
