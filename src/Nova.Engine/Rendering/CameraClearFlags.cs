using System.Diagnostics.CodeAnalysis;

namespace Nova.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "The camera setting's name in the engine the game was written for.")]
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's clear colour fills its viewport.</summary>
    SolidColor,

    /// <summary>Depth only, so this camera draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing is wiped.</summary>
    Nothing,
}
