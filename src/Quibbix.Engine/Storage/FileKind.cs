namespace Quibbix.Engine.Storage;

/// <summary>What sits at a path, looked at without following a symbolic link.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>An ordinary file: the only kind the game reads or replaces.</summary>
    Regular,
    Folder,
    SymbolicLink,
    /// <summary>A named pipe: opening it to read would wait for a writer for ever.</summary>
    Fifo,
    /// <summary>A character or block device (/dev/zero, /dev/urandom): endless.</summary>
    Device,
    Socket,
    /// <summary>Something is there but it cannot be looked at (a folder without permission, an I/O error).</summary>
    Unknown,
}
