/*
 * Holds one character's data without any logic; the prefab, the selection model and guiDescription
 * may be null.
 */
namespace Savanna.Game.Combat;

/// <summary>One selectable character.</summary>
[Serializable]
public class PlayerData
{
    public string playerName = "";
    public GameObject? playerPrefab;
    public GameObject? characterSelectModel;
    public TextDialogue description = new();
    public string? guiDescription;
}
