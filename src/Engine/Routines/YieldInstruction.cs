namespace Savanna.Engine;

/// <summary>Base of what a routine can yield to wait for something. Instances may be cached and yielded again.</summary>
public abstract class YieldInstruction
{
}
