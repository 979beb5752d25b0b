namespace Savanna.Desktop;

/// <summary>Input played by a script instead of a person (for tests and the benchmark): walk-forward holds W.</summary>
public sealed class ScriptedInput
{
    readonly string name;

    public ScriptedInput(string name) => this.name = name;

    public void Apply(InputFeed feed)
    {
        if (name == "walk-forward") feed.SetAxis("Vertical", 1f);
    }
}
