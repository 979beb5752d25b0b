using System.Globalization;
using Savanna.Game.Progress;

namespace Savanna.Game.Story;

/// <summary>
/// The briefing's title says what is being started: the quest's number in the chain, roaming between quests, or
/// in free mode the wave (a plain "Quest" over a free-mode wave or a roam told the player the wrong thing).
/// </summary>
public class BriefingTitle : Behaviour
{
    public Text? title;
    /// <summary>Between quests (the level not reached yet, or the chain done) the briefing asks the player to roam.</summary>
    public string roaming = "Roam";

    public override void OnEnable()
    {
        var qm = QuestManager.ins;
        if (title is null || !qm.IsAlive()) return;
        if (qm!.inFreeMode)
        {
            int wave = (World.EnemyWaveManager.ins?.currentWave ?? 0) + 1;
            title.Value = "Free mode: wave " + wave.ToString(CultureInfo.InvariantCulture);
        }
        else title.Value = qm.Playable ? "Quest " + (qm.currentQuest + 1).ToString(CultureInfo.InvariantCulture) : roaming;
    }
}
