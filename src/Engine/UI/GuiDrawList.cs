namespace Savanna.Engine;

/// <summary>The frame's immediate-mode GUI calls, drawn by the front end after the world and the UI.</summary>
public sealed class GuiDrawList
{
    // room for a crowd's floating bars from the first frame: grown while they came, it made the frame's largest allocation
    readonly List<GuiCommand> commands = new(256);

    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>The tint of the GUI calls that follow (<see cref="Gui.Color"/>); a new core starts with white.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public void Add(GuiCommand command) => commands.Add(command);

    internal void Clear() => commands.Clear();
}
