namespace Savanna.Game.Progress;

/// <summary>
/// HUD texts that name a key which is not a button's shortcut (the skill slots, the map's label):
/// each shows the key the input is bound to now, so a rebinding from the settings never leaves a stale key on
/// screen. Without a window (no labels) every text keeps what it was built with.
/// </summary>
public class KeyCapTexts : Behaviour
{
    /// <summary>One text: the input it names and the pattern the key goes into ("Map  [{0}]").</summary>
    [Serializable]
    public sealed class Entry
    {
        public Text? text;
        public string input = "";
        public string format = "{0}";
    }

    public Entry[] entries = Array.Empty<Entry>();

    [NonSerialized] int versionShown = -1;

    public override void Update()
    {
        var session = Scenes.GameSession.Current;
        if (session.KeyLabelsVersion == versionShown) return;
        versionShown = session.KeyLabelsVersion;
        var labels = session.KeyLabels;
        foreach (var e in entries)
            if (e.text is not null && labels.TryGetValue(e.input, out var key))
                e.text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, e.format, key);
    }
}
