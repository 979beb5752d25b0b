namespace Savanna.Game.Progress;

/// <summary>
/// The back key pauses and resumes, as the pause button and the pause panel's resume button do. It acts only
/// when one of those buttons could be pressed, so it never pauses under a briefing, a result or a meal.
/// </summary>
public class PauseKey : Behaviour
{
    public QuestManager? manager;

    public override void Update()
    {
        if (!GameInput.GetKeyDown(InputNames.Back)) return;
        var qm = manager.IsAlive() ? manager : QuestManager.ins;
        if (qm is null) return;
        // the settings open over the pause panel: the back key closes them first
        if (FindObjectOfType<Frontend.SettingsScreen>() is { } settings)
        {
            settings.Close();
            return;
        }
        if (qm.pausePanel is not null && qm.pausePanel.ActiveInHierarchy)
        {
            qm.Resume();
            return;
        }
        if (qm.pauseBtn is not null && qm.pauseBtn.CanBePressed && qm.GameBtns is not null && qm.GameBtns.ActiveInHierarchy) qm.Pause();
    }
}
