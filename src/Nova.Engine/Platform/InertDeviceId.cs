namespace Nova.Engine.Platform;

/// <summary>The same id for every world, read from nowhere and kept nowhere.</summary>
internal sealed class InertDeviceId : IDeviceId
{
    public const string Id = "00000000000000000000000000000000";

    public string GetDeviceId() => Id;
}
