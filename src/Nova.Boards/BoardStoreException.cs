namespace Nova.Boards;

/// <summary>The store could not do what was asked (the disk, a broken database); nothing was half-written.</summary>
public sealed class BoardStoreException : Exception
{
    public BoardStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
