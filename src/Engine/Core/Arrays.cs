/*
 * Adds or removes one item by building a new array, so loops over the old one are undisturbed;
 * when nothing changes, the same instance comes back.
 */
namespace Savanna.Engine;

/// <summary>Copy-on-change helpers for short arrays that are read every frame and changed rarely.</summary>
internal static class Arrays
{
    public static T[] With<T>(T[] items, T item) where T : class
    {
        if (Array.IndexOf(items, item) >= 0) return items;
        var grown = new T[items.Length + 1];
        items.CopyTo(grown, 0);
        grown[items.Length] = item;
        return grown;
    }

    public static T[] Without<T>(T[] items, T item) where T : class
    {
        int at = Array.IndexOf(items, item);
        if (at < 0) return items;
        if (items.Length == 1) return Array.Empty<T>();
        var shrunk = new T[items.Length - 1];
        Array.Copy(items, 0, shrunk, 0, at);
        // Closes the gap: removing index 1 of 4 moves the 2 items from index 2 down to 1.
        Array.Copy(items, at + 1, shrunk, at, items.Length - at - 1);
        return shrunk;
    }
}
