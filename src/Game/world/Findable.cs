using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>Marks a thing of the scene the player can find; it only finds the quest manager.</summary>
public class Findable : Behaviour
{
    public bool Temp;
    public QuestManager? Quest;

    public override void Start() => Quest = FindObjectOfType<QuestManager>();
}
