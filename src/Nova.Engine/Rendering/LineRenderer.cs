using System.Numerics;
using System.Runtime.InteropServices;
using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>
/// A strip through a list of points, its width and colour blended from start to end. Points are world
/// positions, or positions in the object's own space when <see cref="UseWorldSpace"/> is off.
/// Each spawned copy gets its own list of points.
/// </summary>
public sealed class LineRenderer : Behaviour, IRegistrySlot
{
    public bool UseWorldSpace = true;

    public float StartWidth = 1f;

    public float EndWidth = 1f;

    public RgbaColor StartColor = RgbaColor.White;

    public RgbaColor EndColor = RgbaColor.White;

    public Material? Material;

    [SerializeField]
    private List<Vector3> _positions = new();

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>The points as stored, without going through the list interface; valid until the count changes.</summary>
    public ReadOnlySpan<Vector3> PositionSpan => CollectionsMarshal.AsSpan(_positions);

    /// <summary>Growing keeps the existing points and adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0)
            {
                RenderLog.Error(this, $"position count {value} cannot be negative; keeping {_positions.Count}.");
                return;
            }

            if (value < _positions.Count)
            {
                _positions.RemoveRange(value, _positions.Count - value);
                return;
            }

            _positions.EnsureCapacity(value);
            while (_positions.Count < value)
            {
                _positions.Add(Vector3.Zero);
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (CheckIndex(index, "SetPosition"))
        {
            _positions[index] = position;
        }
    }

    /// <summary>The stored point; the origin (with an error line) for an index out of range.</summary>
    public Vector3 GetPosition(int index) => CheckIndex(index, "GetPosition") ? _positions[index] : Vector3.Zero;

    /// <summary>The point in world space whichever space it is stored in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        if (!CheckIndex(index, "GetWorldPosition"))
        {
            return Vector3.Zero;
        }

        return UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
    }

    /// <summary>Replaces all points; the count becomes the array's length.</summary>
    public void SetPositions(Vector3[]? positions)
    {
        if (positions is null)
        {
            RenderLog.Error(this, "SetPositions was given no array; the points stay as they were.");
            return;
        }

        SetPositions(positions.AsSpan());
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
    }

    /// <summary>Width at a fraction of the way along the line (0 = first point, 1 = last).</summary>
    public float WidthAt(float fraction) => MathUtil.Lerp(StartWidth, EndWidth, fraction);

    public RgbaColor ColorAt(float fraction) => RgbaColor.Lerp(StartColor, EndColor, fraction);

    int IRegistrySlot.RegistrySlot { get; set; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    private bool CheckIndex(int index, string operation)
    {
        if ((uint)index < (uint)_positions.Count)
        {
            return true;
        }

        RenderLog.Error(this, $"{operation} index {index} is outside its {_positions.Count} points.");
        return false;
    }
}
