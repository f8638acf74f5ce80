namespace Nova.Benchmarks.Rendering;

/// <summary>What one draw of a view's blended pass is.</summary>
internal enum BlendKind
{
    Mesh,

    /// <summary>Ready-made quads of a line or a trail.</summary>
    Ribbon,

    /// <summary>Camera-facing quads built every frame from particle centres and sizes.</summary>
    Particles,
}
