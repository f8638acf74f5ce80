namespace Nova.Engine.Platform;

/// <summary>Opens nothing: every link is refused.</summary>
internal sealed class InertLinkOpener : ILinkOpener
{
    public bool OpenLink(string url) => false;
}
