/*
 * Holds one piece of equipment as plain data: its price, the bonuses it gives, the model and clips
 * that go with it and, for weapons, the attack's prefab, combo and timing. Nothing is computed
 * here; a new entry starts as a weapon with attack 5 and price 10.
 */
namespace Savanna.Game.Combat;

/// <summary>A piece of equipment: its bonuses, and for weapons the attack it brings.</summary>
[Serializable]
public class Equip
{
    public string itemName = "";
    public string? icon;
    public string? iconSprite;
    public Vector4 spriteColor = Vector4.One;
    public GameObject? model;
    public bool assignAllWeapon = true;
    public string description = "";
    public string description2 = "";
    public string description3 = "";
    public int price = 10;
    public int weaponType;
    public int attack = 5;
    public int defense;
    public int magicAttack;
    public int magicDefense;
    public EquipmentType EquipmentType = EquipmentType.Weapon;
    public GameObject? attackPrefab;
    /// <summary>
    /// Three slots, each null until a clip is put in, so a reader has to check the entry and not
    /// just the length.
    /// </summary>
    public AnimationClip?[] attackCombo = new AnimationClip?[3];
    public AnimationClip? idleAnimation;
    public AnimationClip? runAnimation;
    public AnimationClip? rightAnimation;
    public AnimationClip? leftAnimation;
    public AnimationClip? backAnimation;
    public AnimationClip? jumpAnimation;
    public AnimationClip? jumpUpAnimation;
    public whileAtk whileAttack = whileAtk.MeleeFwd;
    public float attackSpeed = 0.18f;
    public float attackDelay = 0.12f;
    public Resist statusResist = new();
    public bool canDoubleJump;
    public int autoGuard;
    public int drainTouch;
    public int mpReduce;
}
