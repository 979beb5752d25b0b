namespace Savanna.Engine;

/// <summary>Where the value of a recovering read came from.</summary>
public enum UserFileSource
{
    /// <summary>The file itself.</summary>
    File,
    /// <summary>Neither the file nor a backup exists (a first run): the defaults, without a warning.</summary>
    Missing,
    /// <summary>The file was missing or broken and its <c>.bak</c> was read instead.</summary>
    Backup,
    /// <summary>The file was broken and no backup could be read: the defaults, with a warning.</summary>
    Defaults,
}
