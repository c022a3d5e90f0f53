namespace Engine.Persistence;

/// <summary>What <see cref="SafeFile.Read"/> found at a path. Immutable.</summary>
public readonly struct FileRead
{
    internal FileRead(FileReadStatus status, byte[]? bytes, string? kind, long size, string? error)
    {
        Status = status;
        Bytes = bytes;
        Kind = kind;
        Size = size;
        Error = error;
    }

    /// <summary>How the read ended.</summary>
    public FileReadStatus Status { get; }

    /// <summary>The file's bytes when <see cref="Status"/> is <see cref="FileReadStatus.Read"/>; otherwise null.</summary>
    public byte[]? Bytes { get; }

    /// <summary>
    /// For <see cref="FileReadStatus.NotAFile"/>: what is there instead, as a phrase for a message
    /// ("a symbolic link", "a folder", "a FIFO", "a device", "a socket"); otherwise null.
    /// </summary>
    public string? Kind { get; }

    /// <summary>The file's size in bytes when it was learnt (regular files); otherwise 0.</summary>
    public long Size { get; }

    /// <summary>For <see cref="FileReadStatus.Unreadable"/>: the system's reason; otherwise null.</summary>
    public string? Error { get; }

    /// <summary>Whether the bytes were read.</summary>
    public bool IsRead => Status == FileReadStatus.Read;

    /// <summary>
    /// Why the file was not read, as the end of a sentence naming it ("is a symbolic link, which is
    /// never followed"), or null when it was read or is missing.
    /// </summary>
    public string? Reason(long maxBytes) => Status switch
    {
        FileReadStatus.NotAFile => "is " + Kind + ", not a file, and is never followed or read",
        FileReadStatus.TooLarge => "is " + Size + " bytes, over its limit of " + maxBytes + " bytes, and was not read",
        FileReadStatus.Unreadable => "cannot be read (" + Error + ")",
        _ => null,
    };
}
