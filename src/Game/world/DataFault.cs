namespace Savanna.Game.World;

/// <summary>The kinds of fault a data file can have; each has one wording in <see cref="DataFileException"/>.</summary>
public enum DataFault
{
    /// <summary>The file is absent, too large, not a regular file or not UTF-8 text.</summary>
    Unreadable,
    /// <summary>The text is not JSON.</summary>
    NotJson,
    /// <summary>A required field is absent or null.</summary>
    Missing,
    /// <summary>A field holds a value of another kind (a text where a number belongs).</summary>
    WrongType,
    /// <summary>A value of the right kind outside what the game can use.</summary>
    OutOfRange,
    /// <summary>A name or index that points at nothing: a species, an animator state, a quest.</summary>
    UnknownReference,
}
