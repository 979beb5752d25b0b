namespace Savanna.Engine;

/// <summary>Resumes on the first frame the condition holds (checked after Update).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
