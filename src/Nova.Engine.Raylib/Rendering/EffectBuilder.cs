using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Turns lines, trails and particles into camera-facing quads in engine world space, four corners per
/// quad, going round it. The buffers grow to the largest effect seen and are reused every frame.
/// </summary>
internal sealed class EffectBuilder
{
    private QuadVertex[] _vertices = new QuadVertex[1024];
    private RibbonPoint[] _points = new RibbonPoint[64];
    private int _count;

    /// <summary>The corners added since <see cref="Clear"/>.</summary>
    public ReadOnlySpan<QuadVertex> Vertices => _vertices.AsSpan(0, _count);

    public void Clear() => _count = 0;

    /// <summary>A strip through the line's points, widths and colours blended from its start to its end.</summary>
    public void AddLine(LineRenderer line, in ViewBasis view)
    {
        var stored = line.PositionSpan;
        var n = stored.Length;
        if (n < 2)
        {
            return;
        }

        EnsurePoints(n);
        var tint = Tint(line.Material);
        var local = !line.UseWorldSpace;
        var toWorld = local ? line.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < n; i++)
        {
            var position = local ? Vector3.Transform(stored[i], toWorld) : stored[i];
            var fraction = i / (float)(n - 1);
            _points[i] = new RibbonPoint(position, line.WidthAt(fraction), line.ColorAt(fraction) * tint);
        }

        AddRibbon(_points.AsSpan(0, n), view);
    }

    /// <summary>
    /// A strip from the object (while it still emits) through its recorded points, newest first, each with
    /// the width and colour of its age, so the tail thins and fades as it gets older.
    /// </summary>
    public void AddTrail(TrailRenderer trail, in ViewBasis view)
    {
        var count = trail.PointCount;
        if (count == 0)
        {
            return;
        }

        EnsurePoints(count + 1);
        var tint = Tint(trail.Material);
        var n = 0;
        if (trail.Emitting)
        {
            // The newest point lags the object by up to the recording distance; keep the ribbon attached.
            var head = trail.Transform.Position;
            if (Vector3.DistanceSquared(head, trail.GetPoint(0).Position) > 1e-8f)
            {
                _points[n++] = new RibbonPoint(head, trail.WidthAt(0f), trail.ColorAt(0f) * tint);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var point = trail.GetPoint(i);
            _points[n++] = new RibbonPoint(point.Position, trail.WidthAt(point.Age), trail.ColorAt(point.Age) * tint);
        }

        if (n >= 2)
        {
            AddRibbon(_points.AsSpan(0, n), view);
        }
    }

    /// <summary>One quad per live particle, parallel to the view plane, its size across and its colour now.</summary>
    public void AddParticles(ParticleSystem system, in ViewBasis view)
    {
        var particles = system.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

        EnsureVertices(_count + (particles.Length * 4));
        var tint = Tint(system.Material);
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var halfRight = view.Right * 0.5f;
        var halfUp = view.Up * 0.5f;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!(p.Size > 0f))
            {
                continue;
            }

            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var right = halfRight * p.Size;
            var up = halfUp * p.Size;
            var color = p.Color * tint;
            _vertices[_count++] = new QuadVertex(centre - right - up, new Vector2(0f, 0f), color);
            _vertices[_count++] = new QuadVertex(centre + right - up, new Vector2(1f, 0f), color);
            _vertices[_count++] = new QuadVertex(centre + right + up, new Vector2(1f, 1f), color);
            _vertices[_count++] = new QuadVertex(centre - right + up, new Vector2(0f, 1f), color);
        }
    }

    /// <summary>Quads between neighbouring points, each edge across the strip facing the viewer.</summary>
    internal void AddRibbon(ReadOnlySpan<RibbonPoint> points, in ViewBasis view)
    {
        var n = points.Length;
        if (n < 2)
        {
            return;
        }

        EnsureVertices(_count + ((n - 1) * 4));
        var direction = view.Right;
        var previous = Side(points, 0, view, ref direction);
        for (var i = 1; i < n; i++)
        {
            var side = Side(points, i, view, ref direction);
            ref readonly var a = ref points[i - 1];
            ref readonly var b = ref points[i];
            var va = (i - 1) / (float)(n - 1);
            var vb = i / (float)(n - 1);
            _vertices[_count++] = new QuadVertex(a.Position - previous, new Vector2(0f, va), a.Color);
            _vertices[_count++] = new QuadVertex(a.Position + previous, new Vector2(1f, va), a.Color);
            _vertices[_count++] = new QuadVertex(b.Position + side, new Vector2(1f, vb), b.Color);
            _vertices[_count++] = new QuadVertex(b.Position - side, new Vector2(0f, vb), b.Color);
            previous = side;
        }
    }

    private static RgbaColor Tint(Material? material) => material?.Color ?? RgbaColor.White;

    // Half the width across the strip at point i: perpendicular to the strip and to the line of sight.
    // Where that is undefined (repeated points, a strip pointing at the eye) the last good direction holds.
    private static Vector3 Side(ReadOnlySpan<RibbonPoint> points, int i, in ViewBasis view, ref Vector3 direction)
    {
        var last = points.Length - 1;
        var tangent = points[Math.Min(i + 1, last)].Position - points[Math.Max(i - 1, 0)].Position;
        var across = Vector3.Cross(tangent, view.ToViewer(points[i].Position));
        var length = across.Length();
        if (length > 1e-6f * MathF.Max(1f, tangent.Length()) && float.IsFinite(length))
        {
            direction = across / length;
        }

        return direction * (points[i].Width * 0.5f);
    }

    private void EnsurePoints(int needed)
    {
        if (_points.Length < needed)
        {
            _points = new RibbonPoint[Math.Max(needed, _points.Length * 2)];
        }
    }

    private void EnsureVertices(int needed)
    {
        if (_vertices.Length < needed)
        {
            Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        }
    }
}
