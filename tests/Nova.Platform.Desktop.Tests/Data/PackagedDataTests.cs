/*
 * Checks how packaged data files are read by name from one folder. ReadText hands back a request
 * at once, the reading goes on elsewhere, and the request changes only when the test runs the
 * main-thread queue, as a frame loop would. Refused names and missing files take the same road and
 * end as requests with an error. The data object and the tests share one queue, made anew for each
 * test.
 */
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Platform.Desktop.Data;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Data;

public sealed class PackagedDataTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();
    private readonly MainThreadQueue _queue;
    private readonly DesktopPackagedData _data;

    public PackagedDataTests()
    {
        // The same queue goes to the data object and is run by the tests; with two different ones
        // no request would finish.
        _queue = new MainThreadQueue(_log);
        _data = new DesktopPackagedData(_temp.Path, _queue, _log);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>Runs frames until the request is done (the read happens on the thread pool).</summary>
    private int RunUntilDone(PackagedDataRequest request)
    {
        // Each round is one pretend frame: a short sleep lets the thread pool work, then the queue
        // is run. The deadline turns a lost request into a failed test instead of an endless loop.
        var frames = 0;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            _queue.RunPending();
            frames++;
        }

        Assert.True(request.IsDone, "the request did not complete within 10 seconds");
        return frames;
    }

    [Fact]
    public void A_read_completes_only_through_the_main_thread_queue()
    {
        // The Cyrillic text would come back garbled if the file, written here as UTF-8, were read
        // in another encoding.
        File.WriteAllText(_temp.File("english.json"), "{\"hello\":\"Привет\"}");

        var request = _data.ReadText("english.json");
        Assert.False(request.IsDone);
        Assert.Null(request.Text);
        Assert.Equal("english.json", request.FileName);

        // However long the file read takes, nothing changes until the frame loop runs the queue.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // This loop only watches the count and does not run the queue, so the read can finish
        // while the request must still look unfinished.
        while (_queue.PendingCount == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
        }

        Assert.Equal(1, _queue.PendingCount);
        Assert.False(request.IsDone);

        PackagedDataRequest? completed = null;
        // Subscribing this late still works, because Completed is raised from the queue and that
        // has not been run yet.
        request.Completed += r => completed = r;
        _queue.RunPending();

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal("{\"hello\":\"Привет\"}", request.Text);
        Assert.Same(request, completed);
    }

    [Fact]
    public void A_missing_file_completes_with_an_error()
    {
        // A missing file does not throw here: it ends as a request with null Text and an Error,
        // and the log line names the file.
        var request = _data.ReadText("nope.json");
        Assert.False(request.IsDone);
        RunUntilDone(request);

        Assert.Null(request.Text);
        Assert.NotNull(request.Error);
        Assert.Contains("not found", request.Error, StringComparison.Ordinal);
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains("nope.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// There is no check of the operating system, so backslashes, drive letters and Windows device
    /// names must be refused on every system the tests run on.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..\\x")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:x")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a\0b")]
    [InlineData("bad\nname")]
    [InlineData("what?.json")]
    [InlineData("CON")] // names Windows opens as devices, in any folder and with any extension
    [InlineData("nul.json")]
    [InlineData("Com1.txt")]
    [InlineData("LPT9")]
    [InlineData("aux .json")]
    [InlineData("conout$")]
    [InlineData("english.json.")] // Windows drops the dot and reads another file
    public void Names_that_leave_the_folder_are_refused(string fileName)
    {
        // Put a file where a careless implementation would find it.
        Directory.CreateDirectory(_temp.File("a"));
        File.WriteAllText(_temp.File(Path.Combine("a", "b")), "secret");

        var request = _data.ReadText(fileName);
        // Even a refusal is not visible at once, so callers can treat all requests alike and wait
        // for completion.
        Assert.False(request.IsDone);
        // One run without waiting is enough, since a refusal must already be queued when ReadText
        // returns.
        _queue.RunPending();

        Assert.True(request.IsDone);
        Assert.Null(request.Text);
        Assert.StartsWith("refused: ", request.Error, StringComparison.Ordinal);
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains("refused", StringComparison.Ordinal));
        // PathOf has no request to carry an error, so it throws for the same names.
        Assert.Throws<ArgumentException>(() => _data.PathOf(fileName));
    }

    /// <summary>
    /// Near misses of the refused names: "console" and "nul_stats" only begin like a device,
    /// "com10" has one digit too many, and a leading dot is allowed where a trailing one is not.
    /// </summary>
    [Theory]
    [InlineData("english.json")]
    [InlineData("console.json")]
    [InlineData("com10.txt")]
    [InlineData("nul_stats.json")]
    [InlineData(".hidden")]
    public void PathOf_gives_the_file_inside_the_folder(string fileName)
    {
        Assert.Equal(Path.Combine(_temp.Path, fileName), _data.PathOf(fileName));
        Assert.Equal(Path.GetFullPath(_temp.Path), _data.Folder);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), DesktopPackagedData.DefaultFolder);
    }

    [Fact]
    public void Several_reads_each_complete()
    {
        File.WriteAllText(_temp.File("a.txt"), "A");
        File.WriteAllText(_temp.File("b.txt"), "B");
        var a = _data.ReadText("a.txt");
        var b = _data.ReadText("b.txt");
        RunUntilDone(a);
        // Running frames for the first request may finish the second as well; the loop then ends
        // before its first frame.
        RunUntilDone(b);
        Assert.Equal("A", a.Text);
        Assert.Equal("B", b.Text);
    }
}
