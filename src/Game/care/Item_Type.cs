namespace Savanna.Game.Care;

/// <summary>The kinds of care item.</summary>
public enum Item_Type
{
    None = 0,
    Toy = 1,
    Cake = 2,
    Bones = 3,
    Milk = 4,
    Wash = 5,
}
