namespace Savanna.Game.Frontend;

/// <summary>Reads a saved item index: one outside its list, or not a number, is the plain item (0), with a warning.</summary>
public static class StoredSelection
{
    public static int Read(string key, int count)
    {
        if (!Prefs.HasKey(key)) return 0;
        const int NotANumber = int.MinValue;
        int v = Prefs.GetInt(key, NotANumber);
        if (v == NotANumber)
        {
            Log.Warning($"Saved '{key}' is not a number; wearing the plain item.");
            return 0;
        }
        if (v < 0 || v >= count)
        {
            Log.Warning($"Saved '{key}' = {v} is outside the {count} items; wearing the plain item.");
            return 0;
        }
        return v;
    }
}
