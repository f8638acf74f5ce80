namespace Nova.Engine.Platform;

/// <summary>No motor and no substitute.</summary>
internal sealed class InertVibration : IVibration
{
    public void Vibrate()
    {
    }
}
