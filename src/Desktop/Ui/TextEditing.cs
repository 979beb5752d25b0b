namespace Savanna.Desktop.Ui;

/// <summary>The input field being typed into, and what has been typed so far (handed over on Enter or on leaving).</summary>
public sealed class TextEditing
{
    public InputField? Focused { get; private set; }
    public string Buffer { get; private set; } = "";

    public void Focus(InputField? field)
    {
        if (ReferenceEquals(field, Focused)) return;
        Commit();
        Focused = field;
        Buffer = field?.Value ?? "";
    }

    public void Type(char c)
    {
        if (Focused is null || !Focused.Interactable || char.IsControl(c)) return;
        if (Focused.CharacterLimit > 0 && Buffer.Length >= Focused.CharacterLimit) return;
        Buffer += c;
    }

    public void Backspace()
    {
        if (Focused is not null && Buffer.Length > 0) Buffer = Buffer[..^1];
    }

    /// <summary>Hands the typed text to the field (its end-edit listeners run) and lets go of it.</summary>
    public void Commit()
    {
        var f = Focused;
        Focused = null;
        if (f is not null && f.IsActiveAndEnabled && !f.IsDestroyed) f.SubmitText(Buffer);
        Buffer = "";
    }

    public void Cancel()
    {
        Focused = null;
        Buffer = "";
    }

    /// <summary>Drops the focus when the field went away (scene change, panel closed).</summary>
    public void Validate()
    {
        if (Focused is not null && (Focused.IsDestroyed || !Focused.IsActiveAndEnabled)) Cancel();
    }
}
