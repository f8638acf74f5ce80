namespace Nova.Engine.Platform;

/// <summary>What a load asks for; made with <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices)
    {
        TestDevices = testDevices;
    }

    /// <summary>The ids of devices that get test ads, in the order they were added.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
