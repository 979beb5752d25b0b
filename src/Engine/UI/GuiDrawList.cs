namespace Savanna.Engine;

/// <summary>The frame's immediate-mode GUI calls, drawn by the front end after the world and the UI.</summary>
public sealed class GuiDrawList
{
    readonly List<GuiCommand> commands = new();

    public IReadOnlyList<GuiCommand> Commands => commands;

    public void Add(GuiCommand command) => commands.Add(command);

    internal void Clear() => commands.Clear();
}
