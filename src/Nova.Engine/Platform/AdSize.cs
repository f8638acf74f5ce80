namespace Nova.Engine.Platform;

/// <summary>Banner sizes.</summary>
public enum AdSize
{
    /// <summary>The full screen width; the network chooses the height.</summary>
    SmartBanner,

    /// <summary>320 x 50 at phone scale.</summary>
    Banner,
}
