using Nova.Engine.Rendering;

namespace Nova.Content.Scenes.Play;

/// <summary>How one burst of an effect looks: how many particles, their colours over their life, how fast they fly, how long they live and how big they are.</summary>
internal sealed record EffectLook
{
    public required int Count { get; init; }

    public required RgbaColor Start { get; init; }

    public required RgbaColor End { get; init; }

    /// <summary>Units a second, drawn per particle.</summary>
    public required FloatRange Speed { get; init; }

    /// <summary>Seconds, drawn per particle.</summary>
    public required FloatRange Life { get; init; }

    /// <summary>Size at birth, drawn per particle.</summary>
    public required FloatRange Size { get; init; }

    /// <summary>Size at the end of the particle's life, as a fraction of its birth size.</summary>
    public required float EndSize { get; init; }
}
