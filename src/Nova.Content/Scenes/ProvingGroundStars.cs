using Nova.Engine.Rendering;

namespace Nova.Content.Scenes;

/// <summary>One strip of the proving ground's stars under the play plane, scrolling down the screen at its own speed.</summary>
internal sealed record ProvingGroundStars
{
    public required string Name { get; init; }

    /// <summary>Its depth below the play plane (negative y).</summary>
    public required float Height { get; init; }

    /// <summary>Stars in one tile.</summary>
    public required int Count { get; init; }

    /// <summary>Smallest star, world units.</summary>
    public required float MinSize { get; init; }

    public required float MaxSize { get; init; }

    /// <summary>The stars' base colour; each is nudged a little towards cyan.</summary>
    public required RgbaColor Tint { get; init; }

    /// <summary>The scroller's speed, negative to run down the screen.</summary>
    public required float Speed { get; init; }

    /// <summary>Seed of the star layout.</summary>
    public required int Seed { get; init; }
}
