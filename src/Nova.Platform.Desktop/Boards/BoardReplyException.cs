namespace Nova.Platform.Desktop.Boards;

/// <summary>The board server answered, but not with what was asked: a refusal or an error status.</summary>
internal sealed class BoardReplyException : Exception
{
    public BoardReplyException(string message)
        : base(message)
    {
    }
}
