namespace Savanna.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true, or a trigger is set (and is then used up).</summary>
    If,
    /// <summary>A bool parameter is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
