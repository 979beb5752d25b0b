using Savanna.Game.Progress;

namespace Savanna.Game.World;

/// <summary>A direction arrow of the scene; it only finds the quest manager.</summary>
public class Arrow : Behaviour
{
    public int counter;
    public QuestManager? Quests;
    public bool temp;

    public override void Start()
    {
        Quests = FindObjectOfType<QuestManager>();
        counter = 0;
    }
}
