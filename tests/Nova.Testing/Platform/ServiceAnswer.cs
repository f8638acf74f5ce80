namespace Nova.Testing.Platform;

/// <summary>How a scripted outside service answers a request.</summary>
public enum ServiceAnswer
{
    Succeed,
    Fail,
    Never,
    Twice,
}
