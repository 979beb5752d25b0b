namespace Savanna.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, the text typed into the input feed goes in at the
/// caret (replacing the selection), a backspace removes the character before it and Enter submits (EndEdit).
/// The caret and the selection move by whole characters as a reader sees them, so an accented letter or an
/// emoji is never cut in half; the window's adapter calls the editing operations for its keys and clipboard.
/// </summary>
public sealed class InputField : Selectable
{
    string value = "";
    int caret, anchor;

    /// <summary>The caret, in UTF-16 units from the start.</summary>
    public int Caret => caret;
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    public string SelectedText => value[SelectionStart..SelectionEnd];

    public string Value
    {
        get => value;
        set
        {
            string v = Limit(value ?? "");
            if (v == this.value) return;
            this.value = v;
            caret = anchor = v.Length;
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

    /// <summary>Applies typed characters: printable ones go in at the caret, '\b' deletes one, '\n' or '\r' submits and unfocuses.</summary>
    internal void Type(string typed)
    {
        int run = 0;
        for (int i = 0; i <= typed.Length; i++)
        {
            char ch = i < typed.Length ? typed[i] : '\0';
            bool printable = i < typed.Length && (!char.IsControl(ch));
            if (printable) { run++; continue; }
            if (run > 0) { Insert(typed.Substring(i - run, run)); run = 0; }
            if (i == typed.Length) break;
            if (ch == '\b') DeleteBackward();
            else if (ch == '\n' || ch == '\r')
            {
                GameObject.Core.Ui.Focus(null);
                EndEdit?.Invoke(Value);
                return;
            }
        }
    }

    /// <summary>Puts text in at the caret in place of the selection; control characters are dropped and the limit holds.</summary>
    public void Insert(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text) if (!char.IsControl(c)) sb.Append(c);
        string add = sb.ToString();
        string rest = value.Remove(SelectionStart, SelectionEnd - SelectionStart);
        if (CharacterLimit > 0)
        {
            int room = Math.Max(0, CharacterLimit - rest.Length);
            if (add.Length > room) add = add[..Boundary(add, room, back: true)];
        }
        int at = SelectionStart;
        Set(rest.Insert(at, add), at + add.Length);
    }

    public void DeleteBackward()
    {
        if (HasSelection) { Insert(""); return; }
        if (caret == 0) return;
        int from = Step(caret, -1);
        Set(value.Remove(from, caret - from), from);
    }

    public void DeleteForward()
    {
        if (HasSelection) { Insert(""); return; }
        if (caret >= value.Length) return;
        int to = Step(caret, 1);
        Set(value.Remove(caret, to - caret), caret);
    }

    /// <summary>Moves the caret one character left (-1) or right (+1); with <paramref name="extend"/> the selection follows.</summary>
    public void MoveCaret(int direction, bool extend)
    {
        if (!extend && HasSelection) caret = direction < 0 ? SelectionStart : SelectionEnd;
        else caret = Step(caret, direction);
        if (!extend) anchor = caret;
    }

    public void MoveToStart(bool extend) { caret = 0; if (!extend) anchor = 0; }

    public void MoveToEnd(bool extend) { caret = value.Length; if (!extend) anchor = caret; }

    public void SelectAll() { anchor = 0; caret = value.Length; }

    void Set(string v, int at)
    {
        Value = v;
        caret = anchor = Math.Clamp(at, 0, this.value.Length);
    }

    /// <summary>The next (or previous) place between two whole characters.</summary>
    int Step(int from, int direction)
    {
        if (direction > 0)
        {
            if (from >= value.Length) return value.Length;
            int len = System.Globalization.StringInfo.GetNextTextElementLength(value, from);
            return from + Math.Max(1, len);
        }
        if (from <= 0) return 0;
        int last = 0;
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(value);
        while (e.MoveNext() && e.ElementIndex < from) last = e.ElementIndex;
        return last;
    }

    /// <summary>The last place between whole characters at or before <paramref name="at"/>.</summary>
    static int Boundary(string s, int at, bool back)
    {
        int last = 0;
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            int end = e.ElementIndex + e.GetTextElement().Length;
            if (end > at) break;
            last = end;
        }
        return back ? last : at;
    }

    string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..Boundary(text, CharacterLimit, back: true)] : text;
}
