namespace Nova.Engine.Platform;

/// <summary>
/// A pending read of a packaged-data file. It is completed on the main loop (by
/// <see cref="MainThreadQueue.RunPending"/>), so its state only changes between frames' updates.
/// </summary>
public sealed class PackagedDataRequest
{
    public PackagedDataRequest(string fileName)
    {
        FileName = fileName ?? string.Empty;
    }

    /// <summary>The name the request was made for, as given.</summary>
    public string FileName { get; }

    /// <summary>Whether the request has finished, with a text or with an error.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The file's text when the read succeeded.</summary>
    public string? Text { get; private set; }

    /// <summary>What went wrong, when it did (e.g. "refused: ..." or "not found: ...").</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once, on the main loop, when the request finishes.</summary>
    public event Action<PackagedDataRequest>? Completed;

    /// <summary>Finishes the request with the file's text; for the service that made it, on the main loop.</summary>
    public void Succeed(string text) => Finish(text, null);

    /// <summary>Finishes the request with an error; for the service that made it, on the main loop.</summary>
    public void Fail(string error) => Finish(null, error);

    private void Finish(string? text, string? error)
    {
        if (IsDone)
        {
            return;
        }

        Text = text;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
