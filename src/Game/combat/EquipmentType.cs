/*
 * Sorts equipment into three kinds; a new Equip starts as Weapon.
 */
namespace Savanna.Game.Combat;

public enum EquipmentType
{
    Weapon = 0,
    Armor = 1,
    Accessory = 2,
}
