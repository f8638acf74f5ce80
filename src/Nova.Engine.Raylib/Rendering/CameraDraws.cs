using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// One camera's (and culling mask's) meshes from a <see cref="RendererTable"/>, kept from frame to frame: opaque
/// ones sorted into runs that can share a draw, with their model matrices side by side in draw order, and the
/// see-through ones, in the order they joined, to be sorted with the effects. Each refresh moves just the
/// renderers the table lists as changed and copies the moved ones' matrices; a camera that missed a refresh, or
/// a table made again, sorts everything again.
/// </summary>
internal sealed class CameraDraws
{
    private readonly RenderProblems _problems;
    private readonly SlotList _opaque = new(drawn: true);
    private readonly SlotList _transparent = new(drawn: false);
    private int _generation = -1;
    private int _seen;

    public CameraDraws(RenderProblems problems, Camera camera, int mask)
    {
        _problems = problems;
        Camera = camera;
        Mask = mask;
    }

    public Camera Camera { get; }

    public int Mask { get; }

    /// <summary>The table refresh in which it was last used.</summary>
    public int UsedAt { get; set; }

    public ReadOnlySpan<MeshRenderer> Renderers => _opaque.Renderers;

    /// <summary>GL-space model matrices in raylib's order, one per opaque renderer.</summary>
    public ReadOnlySpan<Matrix4x4> Models => _opaque.Models;

    /// <summary>Lengths of the stretches of opaque renderers that share a mesh and a look.</summary>
    public ReadOnlySpan<int> Runs => _opaque.Runs;

    /// <summary>The see-through renderers, in the order they joined; their slots index the table.</summary>
    public ReadOnlySpan<SortedSlot> Transparent => _transparent.Items;

    public void Update(RendererTable table)
    {
        var entries = table.Entries;
        var models = table.Models;
        if (_generation != table.Generation || _seen != table.Stamp - 1)
        {
            _generation = table.Generation;
            _opaque.Clear(entries.Length);
            _transparent.Clear(entries.Length);
            for (var slot = 0; slot < entries.Length; slot++)
            {
                Consider(in entries[slot], slot);
            }
        }
        else
        {
            _opaque.Reach(entries.Length);
            _transparent.Reach(entries.Length);
            foreach (var slot in table.Changed)
            {
                _opaque.Remove(slot);
                _transparent.Remove(slot);
                Consider(in entries[slot], slot);
            }
        }

        _opaque.Apply(entries, models);
        _transparent.Apply(entries, models);
        _opaque.Move(table.Moved, models);
        _seen = table.Stamp;
    }

    // Puts a renderer this camera draws in its list.
    private void Consider(in RendererEntry e, int slot)
    {
        if (!e.Used || !e.Active || e.Mesh is null || (Mask & (1 << e.Layer)) == 0)
        {
            return;
        }

        if (!e.Finite)
        {
            _problems.Report(e.Renderer, RenderProblem.BadTransform, "its transform is not a real number (NaN or infinite); not drawn.");
            return;
        }

        if (e.Material is null)
        {
            _problems.Report(e.Renderer, RenderProblem.NoMaterial, "has no material; drawn plain white.");
        }

        if (e.Transparent)
        {
            _transparent.Add(new SortedSlot(0, e.Order, slot));
        }
        else
        {
            // Within each render queue, copies of one mesh with one look side by side: depth testing makes
            // their order within a queue no part of the picture.
            _opaque.Add(new SortedSlot(((long)(e.Queue & 0xFFFF) << 48) | (e.Batch & 0xFFFF_FFFF_FFFFL), e.Order, slot));
        }
    }
}
