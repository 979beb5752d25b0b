namespace Savanna.Game.Frontend;

/// <summary>
/// Presses a panel's main button on Enter or the pad's A while that button is the one in front at its spot, so a
/// briefing or a hint can be answered without the pointer or picking the button with Tab first.
/// </summary>
public class ConfirmKey : Behaviour
{
    /// <summary>The virtual key the desktop binds to Enter and the pad's A.</summary>
    public const string Key = "Confirm";
    public Button? button;

    public override void Update()
    {
        var b = button;
        if (b is null || !b.CanBePressed || !GameInput.GetKeyDown(Key)) return;
        var ui = Savanna.Engine.Core.Current.Ui;
        if (ui.Focused is not null) return;
        var rt = b.GetComponent<RectTransform>();
        if (rt is null || !ReferenceEquals(ui.SelectableAt(rt.ScreenRect.Center), b)) return;
        b.Press();
    }
}
