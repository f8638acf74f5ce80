using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Application;

/// <summary>Records a quit request; the desktop window loop sees it and closes the window.</summary>
public sealed class DesktopApplicationService : IApplicationService
{
    private readonly Log _log;

    public DesktopApplicationService(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        _log.Info("Application quit requested");
    }
}
