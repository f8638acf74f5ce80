namespace Nova.Engine.Platform;

/// <summary>Builds an <see cref="AdRequest"/>: a plain one, or one that marks test devices.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _testDevices = new();

    /// <summary>Adds a test device id as given (an empty id is kept too: the network ignores it).</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        _testDevices.Add(deviceId ?? string.Empty);
        return this;
    }

    public AdRequest Build() => new(_testDevices.ToArray());
}
