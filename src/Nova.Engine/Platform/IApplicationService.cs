namespace Nova.Engine.Platform;

/// <summary>The application as a whole: asking it to quit.</summary>
public interface IApplicationService
{
    /// <summary>Asks the application to quit; the window loop checks <see cref="QuitRequested"/>.</summary>
    void Quit();

    bool QuitRequested { get; }
}
