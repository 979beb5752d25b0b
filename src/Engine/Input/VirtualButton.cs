namespace Savanna.Engine;

/// <summary>An on-screen button that holds a virtual button or key (the attack button holds key "A").</summary>
public sealed class VirtualButton : VirtualControl
{
    public string InputName { get; set; } = InputNames.Attack;

    internal override void Contribute(InputState input)
    {
        if (IsHeld) input.SetVirtualButton(InputName);
    }
}
