namespace Savanna.Engine;

/// <summary>The UI of one core: its canvases and the event system that turns pointer presses into clicks.</summary>
public sealed class UiSystem
{
    readonly Core core;

    internal UiSystem(Core core) => this.core = core;

    public Core Core => core;

    internal void ProcessPointer() { }
}
