namespace Savanna.Game.Progress;

/// <summary>
/// The HUD's buttons on keys: a shortcut presses its button when the button is showing and could be pressed
/// by the pointer, so a key never does what the screen does not offer. Each button's key cap shows the key.
/// </summary>
public class ActionKeys : Behaviour
{
    /// <summary>One shortcut: the virtual input and the button it presses.</summary>
    [Serializable]
    public sealed class Shortcut
    {
        public string input = "";
        public Button? button;
    }

    public Shortcut[] shortcuts = Array.Empty<Shortcut>();

    /// <summary>What each input is bound to, for the key caps ("E", "V"); an input missing here keeps its cap as built.</summary>
    public Dictionary<string, string> labels = new(StringComparer.Ordinal);

    [NonSerialized] int labelsShown = -1, versionShown = -1;

    public override void Start() => ShowLabels();

    // the window may learn its bindings after the scene is built: the caps follow when the labels arrive
    void ShowLabels()
    {
        labelsShown = labels.Count;
        versionShown = Savanna.Game.Scenes.GameSession.Current.KeyLabelsVersion;
        foreach (var s in shortcuts)
        {
            if (s.button is null || !labels.TryGetValue(s.input, out var label)) continue;
            var cap = FindCap(s.button);
            if (cap is not null) cap.Value = label;
        }
    }

    static Text? FindCap(Button b)
    {
        for (int i = 0; i < b.Transform.ChildCount; i++)
        {
            var child = b.Transform.GetChild(i).GameObject;
            if (child.Name == "Key") return child.GetComponent<Text>();
        }
        return null;
    }

    public override void Update()
    {
        if (labels.Count != labelsShown || versionShown != Savanna.Game.Scenes.GameSession.Current.KeyLabelsVersion) ShowLabels();
        // paused: the pause panel's own buttons and the back key are all that work
        if (GameTime.TimeScale == 0f) return;
        for (int i = 0; i < shortcuts.Length; i++)
        {
            var s = shortcuts[i];
            if (s.button is null || !GameInput.GetKeyDown(s.input)) continue;
            if (!s.button.GameObject.ActiveInHierarchy || !s.button.CanBePressed) continue;
            s.button.Press();
        }
    }
}
