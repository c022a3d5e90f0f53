namespace Engine.Persistence;

/// <summary>How a read through <see cref="SafeFile.Read"/> ended.</summary>
public enum FileReadStatus
{
    /// <summary>The file is a regular file within the size cap; its bytes were read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>
    /// The path names a symbolic link, a folder, a FIFO, a device or a socket: it was neither followed
    /// nor read. <see cref="FileRead.Kind"/> says which.
    /// </summary>
    NotAFile,

    /// <summary>A regular file larger than the cap; nothing of it was read.</summary>
    TooLarge,

    /// <summary>A regular file that could not be opened or read (no read permission, an input/output error).</summary>
    Unreadable,
}
