using Savanna.Game.Progress;
using Savanna.Game.Shared;

namespace Savanna.Game.World;

/// <summary>
/// Starts a race a few seconds after play begins (the briefing's start button tags the player), with a
/// count-down in the quest manager's level message so the player knows when to run.
/// </summary>
public class RaceStart : Behaviour
{
    public RaceController? racer;
    public float startDelay = 3f;
    public GameObject? player;
    public bool started;

    [NonSerialized] float waited;
    [NonSerialized] int shown = -1;

    public override void Update()
    {
        if (started || racer is null) return;
        player ??= GameObject.FindWithTag(Tags.Player);
        if (player is null || !player.CompareTag(Tags.Player)) return;
        waited += GameTime.DeltaTime;
        int left = (int)MathF.Ceiling(startDelay - waited);
        var qm = QuestManager.ins;
        if (left != shown && left > 0 && qm.IsAlive() && qm!.LevelMsg is not null)
        {
            shown = left;
            var text = qm.LevelMsg.GetComponentInChildren<Text>(true);
            if (text is not null) text.Value = "The race starts in " + left + "...";
            qm.LevelMsg.SetActive(true);
        }
        if (waited < startDelay) return;
        started = true;
        if (qm.IsAlive() && qm!.LevelMsg is not null)
        {
            var text = qm.LevelMsg.GetComponentInChildren<Text>(true);
            if (text is not null) text.Value = "Run!";
            qm.StartCoroutine(qm.TextInfo(qm.LevelMsg, 1.5f));
        }
        racer.StartRacing();
    }
}
