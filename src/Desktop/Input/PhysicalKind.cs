namespace Savanna.Desktop.Input;

/// <summary>The kinds of physical input a binding can name.</summary>
public enum PhysicalKind { Key, MouseButton, PadButton, MouseAxis, PadAxis }
