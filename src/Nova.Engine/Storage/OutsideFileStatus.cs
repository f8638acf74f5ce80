namespace Nova.Engine.Storage;

/// <summary>How reading a file from outside the game went.</summary>
public enum OutsideFileStatus
{
    Read,
    Missing,
    Folder,

    /// <summary>A device, a pipe or a socket: never opened, so nothing can hang on it.</summary>
    NotRegular,
    TooLarge,
    Unreadable,
}
