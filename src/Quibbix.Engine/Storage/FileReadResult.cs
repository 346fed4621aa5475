namespace Quibbix.Engine.Storage;

/// <summary>How a read through <see cref="SafeFileReader"/> went.</summary>
public enum FileReadResult
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>Something other than an ordinary file is there (a folder, a pipe, a device, a link).</summary>
    NotAFile,
    /// <summary>An ordinary file longer than the cap: not one of ours.</summary>
    TooLarge,
    /// <summary>Something is there but it cannot be read now (permissions, an I/O error): it may be fine later.</summary>
    Unreadable,
}
