/*
 * Holds the data of one item and no logic: its texts and looks, a price, and recovery and bonus
 * amounts that start at zero, so an entry sets only what it changes.
 */
namespace Savanna.Game.Combat;

/// <summary>A usable item: what it restores and raises.</summary>
[Serializable]
public class Usable
{
    public string itemName = "";
    public string? icon;
    public string? iconSprite;
    public Vector4 spriteColor = Vector4.One;
    public GameObject? model;
    public string description = "";
    public string description2 = "";
    public string description3 = "";
    public int price = 10;
    public int hpRecover;
    public int mpRecover;
    public int atkPlus;
    public int defPlus;
    public int matkPlus;
    public int mdefPlus;
    public bool unusable;
    public string sendMsg = "";
}
