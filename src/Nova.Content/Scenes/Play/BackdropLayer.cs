using Nova.Engine.Rendering;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// One strip of stars under the play plane: a tile of random stars repeated along z, moved down the
/// screen by its scroller at its own speed so the strips drift apart.
/// </summary>
/// <param name="Name">The strip's object name.</param>
/// <param name="Height">Its depth below the play plane (negative y).</param>
/// <param name="HalfWidth">How far it reaches to each side; the perspective intro sees much wider than play.</param>
/// <param name="PerTile">Stars in one tile.</param>
/// <param name="MinSize">Smallest star, world units.</param>
/// <param name="MaxSize">Largest star.</param>
/// <param name="Tint">The stars' base colour; each is nudged towards the planet's glow.</param>
/// <param name="Speed">The scroller's speed, negative to run down the screen.</param>
/// <param name="Copies">Tiles laid end to end.</param>
/// <param name="Upright">Stars also get a face towards +z, for the low intro camera looking ahead.</param>
/// <param name="Seed">Seed of the star layout.</param>
internal sealed record BackdropLayer(
    string Name,
    float Height,
    float HalfWidth,
    int PerTile,
    float MinSize,
    float MaxSize,
    RgbaColor Tint,
    float Speed,
    int Copies,
    bool Upright,
    int Seed);
