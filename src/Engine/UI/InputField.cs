namespace Savanna.Engine;

public sealed class InputField : Behaviour
{
    public string Value { get; set; } = "";
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public event Action<string>? EndEdit;

    public void SubmitText(string text)
    {
        Value = CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;
        EndEdit?.Invoke(Value);
    }
}
