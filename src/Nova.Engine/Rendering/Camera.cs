using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>
/// A view of the world. Cameras draw in increasing <see cref="Depth"/> into their part of the screen.
/// <para>
/// Spaces, all left-handed like the world: view space has x right, y up and z forward (positive in front
/// of the camera). The projection maps view space to clip space for row vectors; after the divide by w,
/// x and y run from -1 to 1 (y up) and depth from 0 at the near plane to 1 at the far plane. The backend
/// turns these into its right-handed form in one place.
/// </para>
/// <para>
/// Screen points are in pixels of the whole screen (<see cref="Core.Screen.Width"/> by
/// <see cref="Core.Screen.Height"/>), like a window: origin at the TOP-left corner, x to the right,
/// y DOWN. Their z is the distance in front of the camera along its forward axis.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;

    public RgbaColor ClearColor = RgbaColor.Black;

    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth; equal depths draw in the order they were switched on.</summary>
    public float Depth;

    /// <summary>Layers drawn, one bit per layer; all by default.</summary>
    public int CullingMask = -1;

    /// <summary>
    /// Layers (of those it draws) also drawn past the frame's edges, over the whole window, when the window is
    /// wider or taller than the frame, at the frame's own scale: a backdrop that leaves no bars. None by default.
    /// </summary>
    public int WindowFillMask;

    /// <summary>A drawing-only shift of the eye in world units (a screen shake); screen points and rays ignore it.</summary>
    public Vector3 ShakeOffset;

    [SerializeField]
    private float _orthographicSize = 5f;

    [SerializeField]
    private float _fieldOfView = 60f;

    [SerializeField]
    private float _nearClip = 0.3f;

    [SerializeField]
    private float _farClip = 1000f;

    [SerializeField]
    private ViewportRect _viewport = ViewportRect.Full;

    // Order in which the registry saw it switched on, to break depth ties.
    internal long Stamp;

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _orthographicSize = value;
            }
            else
            {
                RenderLog.Error(this, $"orthographic size {value} must be above 0; keeping {_orthographicSize}.");
            }
        }
    }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (value > 0f && value < 180f)
            {
                _fieldOfView = value;
            }
            else
            {
                RenderLog.Error(this, $"field of view {value} must be between 0 and 180 degrees; keeping {_fieldOfView}.");
            }
        }
    }

    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _nearClip = value;
            }
            else
            {
                RenderLog.Error(this, $"near clip {value} must be above 0; keeping {_nearClip}.");
            }
        }
    }

    /// <summary>Far plane distance; one closer than the near plane is treated as just behind it.</summary>
    public float FarClip
    {
        get => _farClip;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _farClip = value;
            }
            else
            {
                RenderLog.Error(this, $"far clip {value} must be above 0; keeping {_farClip}.");
            }
        }
    }

    /// <summary>The part of the screen drawn into, in fractions measured from the top-left corner.</summary>
    public ViewportRect Viewport
    {
        get => _viewport;
        set
        {
            if (value.Width > 0f && value.Height > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
                && float.IsFinite(value.Width) && float.IsFinite(value.Height))
            {
                _viewport = value;
            }
            else
            {
                RenderLog.Error(this, $"viewport {value} needs a width and height above 0; keeping {_viewport}.");
            }
        }
    }

    /// <summary>Left edge of the viewport in screen pixels.</summary>
    public float PixelX => _viewport.X * World.Screen.Width;

    /// <summary>Top edge of the viewport in screen pixels.</summary>
    public float PixelY => _viewport.Y * World.Screen.Height;

    public float PixelWidth => _viewport.Width * World.Screen.Width;

    public float PixelHeight => _viewport.Height * World.Screen.Height;

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>Whether objects on the layer are drawn by this camera.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>World to view space (position and rotation only; the camera's scale plays no part).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View to clip space at the current viewport's aspect.</summary>
    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(Aspect);

    /// <summary>View to clip space for the given width over height; see the class notes for the ranges.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            RenderLog.Error(this, $"projection aspect {aspect} must be above 0; using 1.");
            aspect = 1f;
        }

        var near = _nearClip;
        var far = EffectiveFar;
        if (Orthographic)
        {
            var h = _orthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 1f / (far - near), 0f,
                0f, 0f, -near / (far - near), 1f);
        }

        var yScale = 1f / TanHalfFov;
        return new Matrix4x4(
            yScale / aspect, 0f, 0f, 0f,
            0f, yScale, 0f, 0f,
            0f, 0f, far / (far - near), 1f,
            0f, 0f, -near * far / (far - near), 0f);
    }

    /// <summary>Pixels from the top-left of the screen (y down), and z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ToView(world);
        var (halfWidth, halfHeight) = HalfExtentsAt(view.Z);
        var ndcX = view.X / halfWidth;
        var ndcY = view.Y / halfHeight;
        return new Vector3(
            PixelX + ((ndcX * 0.5f) + 0.5f) * PixelWidth,
            PixelY + (0.5f - (ndcY * 0.5f)) * PixelHeight,
            view.Z);
    }

    /// <summary>The world point at a screen pixel (top-left origin, y down) and z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(screen.Z);
        var ndcX = ((screen.X - PixelX) / PixelWidth * 2f) - 1f;
        var ndcY = 1f - ((screen.Y - PixelY) / PixelHeight * 2f);
        return FromView(new Vector3(ndcX * halfWidth, ndcY * halfHeight, screen.Z));
    }

    /// <summary>The ray from the near plane through a screen pixel (top-left origin, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, _nearClip));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    private float EffectiveFar => MathF.Max(_farClip, _nearClip * 1.001f);

    private float TanHalfFov => MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);

    // Half the visible width and height in world units at a distance in front of the camera.
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var aspect = Aspect;
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            aspect = 1f;
        }

        if (Orthographic)
        {
            return (_orthographicSize * aspect, _orthographicSize);
        }

        // Keep points on the camera plane finite; they carry z = 0 so callers can tell.
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = depth < 0f ? -1e-6f : 1e-6f;
        }

        var halfHeight = depth * TanHalfFov;
        return (halfHeight * aspect, halfHeight);
    }

    private Vector3 ToView(Vector3 world) =>
        Quat.Rotate(Quaternion.Inverse(Transform.Rotation), world - Transform.Position);

    private Vector3 FromView(Vector3 view) => Transform.Position + Quat.Rotate(Transform.Rotation, view);
}
