namespace Nova.Engine.Platform;

/// <summary>No packaged files at all: every read fails, on a later frame like any other read.</summary>
internal sealed class InertPackagedData : IPackagedData
{
    private readonly MainThreadQueue _queue;

    public InertPackagedData(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public string Folder => string.Empty;

    public string PathOf(string fileName) =>
        throw new InvalidOperationException("There is no packaged-data folder in this world.");

    public PackagedDataRequest ReadText(string fileName)
    {
        var request = new PackagedDataRequest(fileName);
        _queue.Post(() => request.Fail("there is no packaged data"));
        return request;
    }
}
