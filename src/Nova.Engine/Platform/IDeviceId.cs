namespace Nova.Engine.Platform;

/// <summary>A stable id for this installation.</summary>
public interface IDeviceId
{
    string GetDeviceId();
}
