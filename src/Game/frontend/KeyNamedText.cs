namespace Savanna.Game.Frontend;

/// <summary>
/// A text that names keys ("Skip  [{Escape:Esc}]", written as <see cref="Shared.KeyText"/> reads it): it shows them
/// as bound now and follows a rebinding, or a pad taken up, at once.
/// </summary>
public class KeyNamedText : Behaviour
{
    public Text? text;
    public string template = "";
    int shown = -1;

    /// <summary>Names the keys of a button's label (its first text), as the template says.</summary>
    public static KeyNamedText On(Button button, string template)
    {
        var k = button.GameObject.AddComponent<KeyNamedText>();
        k.text = button.GetComponentInChildren<Text>(true);
        k.template = template;
        k.Show();
        return k;
    }

    public override void OnEnable() => Show();

    public override void Update()
    {
        if (shown != Scenes.GameSession.Current.KeyLabelsVersion) Show();
    }

    void Show()
    {
        var session = Scenes.GameSession.Current;
        shown = session.KeyLabelsVersion;
        if (text is not null) text.Value = Shared.KeyText.Fill(template, session.KeyLabels);
    }
}
