namespace Nova.Engine.Platform;

/// <summary>Opens a web link in the user's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Returns whether the link was handed to the browser; refused or failed links return false.</summary>
    bool OpenLink(string url);
}
