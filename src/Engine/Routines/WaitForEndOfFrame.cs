namespace Savanna.Engine;

/// <summary>Resumes after the frame has been drawn (after the GUI pass).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
