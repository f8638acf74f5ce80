namespace Nova.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's clear colour fills its viewport.</summary>
    SolidColor,

    /// <summary>Depth only, so this camera draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing is wiped.</summary>
    Nothing,
}
