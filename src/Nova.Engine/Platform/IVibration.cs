namespace Nova.Engine.Platform;

/// <summary>The phone's vibration; on the desktop a visible substitute.</summary>
public interface IVibration
{
    void Vibrate();
}
