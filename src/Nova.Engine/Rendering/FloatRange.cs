using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>A value picked between two bounds, both included; a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value in the range from the world's random source (a fixed range draws nothing).</summary>
    public float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
