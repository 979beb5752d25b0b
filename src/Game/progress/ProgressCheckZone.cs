namespace Savanna.Game.Progress;

/// <summary>A place that runs the quest's progress check when the player arrives (quests with no target count complete there).</summary>
public class ProgressCheckZone : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Shared.Tags.Player)) return;
        if (QuestManager.ins.IsAlive()) QuestManager.ins!.CheckQuestProgress();
    }
}
