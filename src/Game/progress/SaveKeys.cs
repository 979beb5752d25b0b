namespace Savanna.Game.Progress;

/// <summary>
/// Every key the game keeps in the preferences store, with its default. Derived keys are the prefix and the
/// decimal number run together (info3, AttackCount0, Pack2).
/// </summary>
public static class SaveKeys
{
    public const string Level = "Level";
    public const string Exp = "Exp";
    public const string MaxExp = "MaxExp";
    public const string HP = "HP";
    public const string MP = "MP";
    public const string EatStat = "EatStat";
    public const string DrinkStat = "DrinkStat";
    public const string CurrentQuest = "CurrentQuest";
    public const string Tutorial = "Tutorial";
    public const string FreeMode = "FreeMode";
    public const string Buildtest = "Buildtest";
    public const string Info1 = "Info1";
    public const string Info2 = "Info2";
    public const string Info3 = "Info3";
    public const string Info4 = "Info4";
    public const string S_Atk = "S_Atk";
    public const string SetTexture = "setTexture";
    public const string SetHat = "setHat";
    public const string SetGlasses = "setGlasses";

    public const int DefaultLevel = 1;
    public const int DefaultExp = 0;
    public const int DefaultMaxExp = 75;
    public const int DefaultHP = 75;
    public const int DefaultMP = 50;
    public const int DefaultEatStat = 30;
    public const int DefaultDrinkStat = 30;
    public const int DefaultAttackCount = 2;
    public const int DefaultSuperAttacks = 1;

    /// <summary>The key that remembers hint number <paramref name="n"/> was closed.</summary>
    public static string Hint(int n) => "info" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Charges left of power attack <paramref name="id"/> (0 fire ball, 1 energy ball).</summary>
    public static string AttackCount(int id) => "AttackCount" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Pack(int i) => "Pack" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored "Level" of 0 is written back as 1 before anyone reads it. A negative level is no level a
    /// player can reach either; it is repaired the same way, with a warning.
    /// </summary>
    public static void RepairLevel()
    {
        int level = Prefs.GetInt(Level, DefaultLevel);
        if (level == 0)
        {
            Prefs.SetInt(Level, 1);
        }
        else if (level < 0)
        {
            Log.Warning($"Stored level {level} is below 1; starting from level 1.");
            Prefs.SetInt(Level, 1);
        }
    }

    /// <summary>The most charges of a power attack a player can hold; videos add 3 at a time.</summary>
    public const int MaxAttackCharges = 999;

    /// <summary>
    /// The switches of free mode and of the one-time unlock messages hold 0 or 1, and power-attack charges 0 to
    /// <see cref="MaxAttackCharges"/>. Anything else (an edited or damaged file) is written back as the nearest
    /// value, with a warning, before anyone reads it.
    /// </summary>
    public static void RepairAbilityKeys()
    {
        Clamp(FreeMode, 0, 1);
        foreach (var key in new[] { Info1, Info2, Info3, Info4 }) Clamp(key, 0, 1);
        Clamp(AttackCount(0), 0, MaxAttackCharges);
        Clamp(AttackCount(1), 0, MaxAttackCharges);
    }

    static void Clamp(string key, int min, int max)
    {
        if (!Prefs.HasKey(key)) return;
        int v = Prefs.GetInt(key, min);
        if (v >= min && v <= max) return;
        int fixedValue = Math.Clamp(v, min, max);
        Log.Warning($"Stored '{key}' = {v} is out of range; using {fixedValue}.");
        Prefs.SetInt(key, fixedValue);
    }

    /// <summary>
    /// The largest value a character key may hold: far beyond any real game, and low enough that the growth of
    /// many more level-ups cannot wrap the numbers around.
    /// </summary>
    public const int CharacterKeyLimit = 100_000_000;

    /// <summary>A character value brought inside the key limit, so what is stored reads back as it was written.</summary>
    public static int WithinLimit(int v) => Math.Clamp(v, 0, CharacterKeyLimit);

    /// <summary>Writes a character key inside the key limit.</summary>
    public static void WriteCharacter(string key, int v) => Prefs.SetInt(key, WithinLimit(v));

    /// <summary>Reads a character key that must lie between <paramref name="min"/> and the key limit; other values read as the nearest one, with a warning.</summary>
    public static int ReadAtLeast(string key, int defaultValue, int min)
    {
        int v = Prefs.GetInt(key, defaultValue);
        if (v >= min && v <= CharacterKeyLimit) return v;
        int fixedValue = v < min ? min : CharacterKeyLimit;
        Log.Warning($"Stored '{key}' = {v} is out of range; using {fixedValue}.");
        return fixedValue;
    }
}
