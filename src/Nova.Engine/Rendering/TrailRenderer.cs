using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>
/// Leaves a fading ribbon behind a moving object: after the frame's movement it records the object's
/// world position whenever it has moved far enough, and forgets points older than <see cref="Time"/>
/// game seconds. Point 0 is the newest (the head, drawn with the start width and colour).
/// </summary>
public sealed class TrailRenderer : Behaviour, IRegistrySlot
{
    /// <summary>Most points kept; past this the oldest are dropped early.</summary>
    public const int MaxPoints = 4096;

    private const int InitialCapacity = 32;

    /// <summary>Game seconds a point lives.</summary>
    public float Time = 5f;

    /// <summary>World distance the object must move from the newest point before another is recorded.</summary>
    public float MinVertexDistance = 0.1f;

    public float StartWidth = 1f;

    public float EndWidth;

    public RgbaColor StartColor = RgbaColor.White;

    public RgbaColor EndColor = RgbaColor.White.WithAlpha(0f);

    /// <summary>Recording new points; off, the existing ones still age out.</summary>
    public bool Emitting = true;

    public Material? Material;

    // Ring buffer, oldest at _tail; grows (doubling) only when a longer trail than ever is needed.
    private Vector3[] _positions = Array.Empty<Vector3>();
    private double[] _births = Array.Empty<double>();
    private int _tail;
    private int _count;

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 being the newest, with its age from 0 to 1.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            RenderLog.Error(this, $"GetPoint index {index} is outside its {_count} points.");
            return new TrailPoint(Transform.Position, 0f);
        }

        var slot = Slot(_count - 1 - index);
        var life = Lifetime;
        var age = life > 0f ? (float)((World.Time.TimeAsDouble - _births[slot]) / life) : 1f;
        return new TrailPoint(_positions[slot], MathUtil.Clamp01(age));
    }

    /// <summary>Width at an age from 0 (head) to 1 (tail end).</summary>
    public float WidthAt(float age) => MathUtil.Lerp(StartWidth, EndWidth, age);

    public RgbaColor ColorAt(float age) => RgbaColor.Lerp(StartColor, EndColor, age);

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _tail = 0;
        _count = 0;
    }

    int IRegistrySlot.RegistrySlot { get; set; }

    protected internal override void OnEnable()
    {
        // A pooled object switched back on must not streak from where it was last seen.
        Clear();
        World.Rendering.Add(this);
    }

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    protected internal override void LateUpdate()
    {
        var now = World.Time.TimeAsDouble;
        var life = Lifetime;
        while (_count > 0 && now - _births[_tail] > life)
        {
            _tail = (_tail + 1) % _positions.Length;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count > 0)
        {
            var newest = _positions[Slot(_count - 1)];
            if (Vector3.DistanceSquared(newest, position) <= MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        Append(position, now);
    }

    private float Lifetime => Time > 0f ? Time : 0f;

    private int Slot(int fromOldest) => (_tail + fromOldest) % _positions.Length;

    private void Append(Vector3 position, double birth)
    {
        if (_count == _positions.Length)
        {
            if (_positions.Length >= MaxPoints)
            {
                _tail = (_tail + 1) % _positions.Length;
                _count--;
            }
            else
            {
                Grow();
            }
        }

        var slot = Slot(_count);
        _positions[slot] = position;
        _births[slot] = birth;
        _count++;
    }

    private void Grow()
    {
        var capacity = Math.Min(Math.Max(InitialCapacity, _positions.Length * 2), MaxPoints);
        var positions = new Vector3[capacity];
        var births = new double[capacity];
        for (var i = 0; i < _count; i++)
        {
            var slot = Slot(i);
            positions[i] = _positions[slot];
            births[i] = _births[slot];
        }

        _positions = positions;
        _births = births;
        _tail = 0;
    }
}
