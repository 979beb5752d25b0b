using Savanna.Game.World;

namespace Savanna.Game.Combat;

/// <summary>
/// The name a player reads for a character: its own name when it has one, else its object's name without the
/// marks that copying and pooling add ("Hare(Clone)_Pooled" reads "Hare").
/// </summary>
public static class CharacterNames
{
    public static string Of(GameObject character)
    {
        var stat = character.GetComponent<StatusC>();
        if (stat is not null && !string.IsNullOrWhiteSpace(stat.characterName)) return stat.characterName;
        return Plain(character.Name);
    }

    /// <summary>The object's name up to the first copy or pool mark.</summary>
    public static string Plain(string name)
    {
        int cut = name.Length;
        int paren = name.IndexOf('(');
        if (paren > 0) cut = paren;
        int pooled = name.IndexOf(SpawnSystem.PooledSuffix, StringComparison.Ordinal);
        if (pooled > 0 && pooled < cut) cut = pooled;
        return cut < name.Length ? name[..cut].TrimEnd() : name;
    }
}
