using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Device;

/// <summary>
/// A desktop has no vibration motor: this logs, counts and raises <see cref="Vibrated"/> so the backend can
/// show a substitute (a screen shake).
/// </summary>
public sealed class DesktopVibration : IVibration
{
    private readonly Log _log;

    public DesktopVibration(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>Raised on every <see cref="Vibrate"/>, on the caller's thread.</summary>
    public event Action? Vibrated;

    /// <summary>How many times <see cref="Vibrate"/> was called.</summary>
    public int Count { get; private set; }

    public void Vibrate()
    {
        Count++;
        _log.Info("Vibrate");
        Vibrated?.Invoke();
    }
}
