namespace Savanna.Game.Progress;

/// <summary>Shows another text's value (the chain-end panel repeats the score the success text holds).</summary>
public class MirrorText : Behaviour
{
    public Text? source;
    public Text? target;

    public override void Update()
    {
        if (source is null || target is null) return;
        if (!ReferenceEquals(target.Value, source.Value)) target.Value = source.Value;
    }
}
