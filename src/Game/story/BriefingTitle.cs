using Savanna.Game.Shared;
using Savanna.Game.Progress;

namespace Savanna.Game.Story;

/// <summary>
/// The briefing's title says what is being started: the quest's number in the chain, roaming between quests, or
/// in free mode the wave (a plain "Quest" over a free-mode wave or a roam told the player the wrong thing).
/// </summary>
public class BriefingTitle : Behaviour
{
    public Text? title;
    /// <summary>Over a quest; "{n}" is its number in the chain.</summary>
    public string quest = "Quest {n}";
    /// <summary>Between quests (the level not reached yet, or the chain done) the briefing asks the player to roam.</summary>
    public string roaming = "Roam";
    /// <summary>Over a free-mode wave; "{n}" is its number.</summary>
    public string wave = "Free mode: wave {n}";

    public override void OnEnable()
    {
        var qm = QuestManager.ins;
        if (title is null || !qm.IsAlive()) return;
        if (qm!.inFreeMode) title.Value = NumberedText.Fill(wave, NumberedText.Number, (World.EnemyWaveManager.ins?.currentWave ?? 0) + 1);
        else title.Value = qm.Playable ? NumberedText.Fill(quest, NumberedText.Number, qm.currentQuest + 1) : roaming;
    }
}
