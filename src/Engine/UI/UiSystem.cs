namespace Savanna.Engine;

/// <summary>The UI of one core: its canvases and the event system that turns pointer presses into clicks.</summary>
public sealed class UiSystem
{
    readonly Core core;
    readonly List<UiNode> nodes = new();
    readonly List<Canvas> canvases = new();
    Button? pressed;

    internal UiSystem(Core core) => this.core = core;

    public Core Core => core;

    /// <summary>The button under the pointer when it went down; a release over the same button clicks it.</summary>
    public Button? PressedButton => pressed;

    /// <summary>Whether the pointer was over a UI element that takes hits, as of this frame's pointer pass.</summary>
    public bool PointerOverUi { get; private set; }

    internal void ProcessPointer()
    {
        var input = core.Input;
        if (!input.PointerDown && !input.PointerUp && !input.PointerHeld) { PointerOverUi = false; pressed = null; return; }
        UiLayout.Collect(core, input.ScreenWidth, input.ScreenHeight, nodes, canvases);
        var hit = UiLayout.ButtonAt(nodes, input.PointerPosition, out bool over);
        PointerOverUi = over;
        if (input.PointerDown) pressed = hit;
        if (input.PointerUp)
        {
            var target = pressed;
            pressed = null;
            if (target is not null && ReferenceEquals(target, hit) && target.IsActiveAndEnabled && target.Interactable)
            {
                try { target.Press(); }
                catch (Exception e) { core.Logger.Error($"Click on '{target.Name}' threw: {e}"); }
            }
        }
    }
}
