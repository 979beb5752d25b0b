namespace Savanna.Game.Story;

/// <summary>One object a cut-scene switches, and the state it is given.</summary>
[Serializable]
public struct ItemsController
{
    public GameObject? Item;
    public bool ShouldActivate;

    public ItemsController(GameObject? item, bool shouldActivate)
    {
        Item = item;
        ShouldActivate = shouldActivate;
    }

    /// <summary>Gives every listed object its state, in list order; a missing object is skipped.</summary>
    public static void Apply(ItemsController[]? items)
    {
        if (items is null) return;
        foreach (var i in items)
        {
            if (i.Item.IsAlive()) i.Item!.SetActive(i.ShouldActivate);
        }
    }
}
