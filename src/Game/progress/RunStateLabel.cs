using Savanna.Game.Combat;

namespace Savanna.Game.Progress;

/// <summary>
/// Says on the HUD whether the player walks or runs and which key changes it: the run key toggles, and a player
/// who cannot see the state cannot tell a slow walk from a broken run.
/// </summary>
public class RunStateLabel : Behaviour
{
    public Text? label;
    public string key = "R";

    const string Walking = "Walking  [{0}] run", Running = "Running  [{0}] walk";
    string walkText = "", runText = "";
    int shown = -1, labelsShown = -1;

    // the key named is the one the run key is bound to now (the pad's while a pad is in use)
    void Compose()
    {
        var session = Savanna.Game.Scenes.GameSession.Current;
        labelsShown = session.KeyLabelsVersion;
        string bound = session.KeyLabels.TryGetValue(InputNames.RunWalk, out var l) && l.Length > 0 ? l : key;
        walkText = string.Format(System.Globalization.CultureInfo.InvariantCulture, Walking, bound);
        runText = string.Format(System.Globalization.CultureInfo.InvariantCulture, Running, bound);
        shown = -1;
    }

    public override void Start() => Compose();

    public override void Update()
    {
        if (label is null) return;
        if (labelsShown != Savanna.Game.Scenes.GameSession.Current.KeyLabelsVersion) Compose();
        int now = PlayerMecanimAnimationC.isRunning ? 1 : 0;
        if (now == shown) return;
        shown = now;
        label.Value = now == 1 ? runText : walkText;
        label.Color = now == 1 ? UiColor.Rgba(255, 210, 90) : UiColor.Rgba(235, 225, 200);
    }
}
