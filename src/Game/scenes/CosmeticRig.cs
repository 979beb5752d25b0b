using Savanna.Engine;
using Savanna.Game.Frontend;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the hats and glasses of the item data on an animal as objects, one per item, hidden; showing one puts
/// it on the animal's model. The menu's animal and the player in play are dressed the same way.
/// </summary>
public static class CosmeticRig
{
    public static List<GameObject> Items(GameObject animal, ModelDescriptor model, IReadOnlyList<ItemData> items, bool hats)
    {
        var list = new List<GameObject>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var go = new GameObject(items[i].Name, animal.Transform);
            var worn = go.AddComponent<WornItem>();
            worn.model = model;
            worn.isHat = hats;
            worn.look = i == 0 ? "" : items[i].Name;
            go.SetActive(false);
            list.Add(go);
        }
        return list;
    }

    /// <summary>The body textures by item name; the first is the plain skin.</summary>
    public static List<string> Textures(IReadOnlyList<ItemData> items)
    {
        var list = new List<string>(items.Count);
        foreach (var t in items) list.Add(t.Name);
        return list;
    }

    public static List<int> Prices(IReadOnlyList<ItemData> items)
    {
        var list = new List<int>(items.Count);
        foreach (var t in items) list.Add(t.Price);
        return list;
    }
}
