namespace Savanna.Game.Frontend;

/// <summary>
/// The window's key bindings as the settings screen sees them: what each action is bound to, binding one anew to
/// the next key the player presses, and going back to the defaults. Headless runs have none.
/// </summary>
public interface IKeyRebinder
{
    /// <summary>The keyboard key an action is bound to, as a key cap shows it, or "-" for none.</summary>
    string Describe(string action);

    /// <summary>Binds <paramref name="action"/> to the next key pressed (Esc keeps the old one).</summary>
    void Listen(string action);

    /// <summary>The action waiting for its key, if any.</summary>
    string? Listening { get; }

    void ResetDefaults();
}
