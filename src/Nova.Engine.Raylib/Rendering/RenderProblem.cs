namespace Nova.Engine.Raylib.Rendering;

/// <summary>Kinds of trouble the renderer reports, each at most once per object.</summary>
[Flags]
internal enum RenderProblem
{
    None = 0,
    NoMesh = 1,
    NoMaterial = 2,
    BadTransform = 4,
    EmptyViewport = 8,
    BadCamera = 16,
    UploadFailed = 32,
    DrawFailed = 64,
}
