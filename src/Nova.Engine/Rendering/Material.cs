namespace Nova.Engine.Rendering;

/// <summary>
/// How a surface looks. A material is an asset shared by reference: every renderer that points at it
/// changes with it. Use <see cref="Clone"/> (or <see cref="MeshRenderer.GetOwnMaterial"/>) to change one
/// renderer alone. <see cref="Version"/> is bumped on every change so a backend can cache what it built.
/// </summary>
/// <remarks>Deliberately not serializable: spawned copies must keep pointing at the same material.</remarks>
public sealed class Material
{
    /// <summary>The queue of ordinary surfaces.</summary>
    public const int DefaultRenderQueue = 2000;

    private string _name;
    private RgbaColor _color = RgbaColor.White;
    private RgbaColor _emissionColor = RgbaColor.Black;
    private bool _transparent;
    private bool _unlit;
    private int _renderQueue = DefaultRenderQueue;

    public Material(string name = "Material")
    {
        _name = name ?? string.Empty;
    }

    public Material(string name, RgbaColor color)
        : this(name)
    {
        _color = color;
    }

    public string Name
    {
        get => _name;
        set => Set(ref _name, value ?? string.Empty);
    }

    /// <summary>Base colour; an alpha below 1 makes the material blend.</summary>
    public RgbaColor Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public RgbaColor EmissionColor
    {
        get => _emissionColor;
        set => Set(ref _emissionColor, value);
    }

    /// <summary>Blended and drawn after opaque surfaces, far to near. Always true while the colour's alpha is below 1.</summary>
    public bool Transparent
    {
        get => _transparent || _color.A < 1f;
        set => Set(ref _transparent, value);
    }

    /// <summary>Drawn in its colour as it is, ignoring lights.</summary>
    public bool Unlit
    {
        get => _unlit;
        set => Set(ref _unlit, value);
    }

    /// <summary>Lower queues draw first (within the opaque and the transparent pass alike).</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set => Set(ref _renderQueue, value);
    }

    /// <summary>Bumped whenever a value changes.</summary>
    public int Version { get; private set; }

    /// <summary>A new material with the same values, independent of this one.</summary>
    public Material Clone() => new(_name)
    {
        _color = _color,
        _emissionColor = _emissionColor,
        _transparent = _transparent,
        _unlit = _unlit,
        _renderQueue = _renderQueue,
    };

    public override string ToString() => _name;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Version++;
    }
}
