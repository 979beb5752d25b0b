namespace Savanna.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, the text typed into the input feed goes into it,
/// a backspace removes the last character and Enter submits (EndEdit).
/// </summary>
public sealed class InputField : Selectable
{
    string value = "";

    public string Value
    {
        get => value;
        set
        {
            string v = Limit(value ?? "");
            if (v == this.value) return;
            this.value = v;
            // The shown text follows the value, and the placeholder shows only while it is empty.
            if (TextComponent is not null) TextComponent.Value = v;
            if (Placeholder is not null) Placeholder.Enabled = v.Length == 0;
            ValueChanged?.Invoke(v);
        }
    }

    public int CharacterLimit { get; set; }

    /// <summary>The text shown while the field is empty.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>The text that shows the value; the renderer draws <see cref="Value"/> in it.</summary>
    public Text? TextComponent { get; set; }

    public bool IsFocused { get; internal set; }

    public event Action<string>? EndEdit;
    public event Action<string>? ValueChanged;

    public void SubmitText(string text)
    {
        Value = text;
        EndEdit?.Invoke(Value);
    }

    public void Focus()
    {
        if (!CanBePressed) return;
        GameObject.Core.Ui.Focus(this);
    }

    internal override void OnPointerClick() => Focus();

    /// <summary>Applies typed characters: printable ones append, '\b' deletes one, '\n' or '\r' submits and unfocuses.</summary>
    internal void Type(string typed)
    {
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch == '\b')
            {
                if (value.Length > 0) Value = value[..^1];
            }
            else if (ch == '\n' || ch == '\r')
            {
                GameObject.Core.Ui.Focus(null);
                EndEdit?.Invoke(Value);
                return;
            }
            else if (!char.IsControl(ch) && (CharacterLimit <= 0 || value.Length < CharacterLimit))
            {
                Value = value + ch;
            }
        }
    }

    string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;
}
