using System.Numerics;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;
using Raylib_cs;

namespace Nova.Benchmarks.Rendering;

/// <summary>What one camera drew in the captured frame, as plain data; matrices are in raylib's (column-vector) form.</summary>
internal sealed class CapturedView
{
    public CameraViewport Area;
    public CameraClearFlags ClearFlags;
    public Color ClearColor;
    public Matrix4x4 Projection;
    public Matrix4x4 View;

    /// <summary>Half a unit along the camera's right and up, in GL space, to open particle quads.</summary>
    public Vector3 HalfRight;
    public Vector3 HalfUp;

    public CapturedMeshDraw[] Opaque = [];
    public CapturedBlend[] Blended = [];

    public Vector3[] RibbonPositions = [];
    public Vector2[] RibbonUvs = [];
    public Color[] RibbonColors = [];

    public Vector3[] ParticleCentres = [];
    public float[] ParticleSizes = [];
    public Color[] ParticleColors = [];
}
