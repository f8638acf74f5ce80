using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>
/// Draws a mesh with one material per slot at the object's transform. Mesh and materials are assets
/// shared by reference (spawned copies point at the same ones). Switched off, it is not drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour, IRegistrySlot
{
    public Mesh? Mesh;

    /// <summary>How far its surface is drawn towards white (0 to 1), for a hit flash; the material is left alone.</summary>
    public float Flash;

    [SerializeField]
    private List<Material?> _materials = new();

    // The clone made by GetOwnMaterial; copies start without one so they clone for themselves.
    private Material? _ownMaterial;

    /// <summary>The shared material of slot 0; setting it on an empty list adds slot 0.</summary>
    public Material? Material
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Count > 0)
            {
                _materials[0] = value;
            }
            else if (value is not null)
            {
                _materials.Add(value);
            }
        }
    }

    /// <summary>One material per slot of a multi-part model; slot 0 is <see cref="Material"/>.</summary>
    public List<Material?> Materials => _materials;

    /// <summary>Drawn with the transparent pass: slot 0's material blends.</summary>
    public bool IsTransparent => Material is { Transparent: true };

    /// <summary>World box around the mesh; a point at the object's position when there is no mesh.</summary>
    public Bounds Bounds => Mesh is null
        ? new Bounds(Transform.Position, Vector3.Zero)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>
    /// This renderer's own material: the first call clones the shared slot-0 material (or makes a plain
    /// one) and puts the clone in slot 0; later calls return the same clone while it stays in place.
    /// </summary>
    public Material GetOwnMaterial()
    {
        if (_ownMaterial is null || !ReferenceEquals(Material, _ownMaterial))
        {
            _ownMaterial = Material?.Clone() ?? new Material(GameObject.Name);
            Material = _ownMaterial;
        }

        return _ownMaterial;
    }

    int IRegistrySlot.RegistrySlot { get; set; }

    /// <summary>Rises with each join of the registry, so it orders the live renderers as the registry lists them; 0 while not listed.</summary>
    internal long JoinOrder { get; set; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
