/*
 * Checks that a cloned Material is independent of its source, that Version moves only when a value
 * really changes, and that transparency follows from either the flag or the colour's alpha. Each
 * test builds its own materials.
 */
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_clone_has_the_same_values_and_changes_on_its_own()
    {
        var shared = new Material("Hull", RgbaColor.Red)
        {
            EmissionColor = RgbaColor.Blue,
            Transparent = true,
            Unlit = true,
            RenderQueue = 3100,
        };
        var clone = shared.Clone();
        Assert.NotSame(shared, clone);
        // Compares a fixed set of properties, so a new one has to be added to both tuples to be
        // covered.
        Assert.Equal(
            (shared.Name, shared.Color, shared.EmissionColor, shared.Transparent, shared.Unlit, shared.RenderQueue),
            (clone.Name, clone.Color, clone.EmissionColor, clone.Transparent, clone.Unlit, clone.RenderQueue));

        clone.Color = RgbaColor.Green;
        Assert.Equal(RgbaColor.Red, shared.Color);
    }

    [Theory]
    [InlineData("color", true)]
    [InlineData("same color", false)]
    [InlineData("emission", true)]
    [InlineData("transparent", true)]
    [InlineData("unlit", true)]
    [InlineData("queue", true)]
    [InlineData("same queue", false)]
    [InlineData("name", true)]
    public void The_version_moves_on_every_real_change(string change, bool bumps)
    {
        var m = new Material("Hull", RgbaColor.White);
        var before = m.Version;
        switch (change)
        {
            case "color": m.Color = RgbaColor.Gray; break;
            case "same color": m.Color = RgbaColor.White; break;
            case "emission": m.EmissionColor = RgbaColor.Yellow; break;
            case "transparent": m.Transparent = true; break;
            case "unlit": m.Unlit = true; break;
            case "queue": m.RenderQueue = 1; break;
            // Relies on a new material starting at DefaultRenderQueue, which makes this an
            // assignment of the value already held.
            case "same queue": m.RenderQueue = Material.DefaultRenderQueue; break;
            // Handles "name", but a misspelt case would land here too.
            default: m.Name = "Other"; break;
        }

        // Tests only whether Version differs, not by how much it moved.
        Assert.Equal(bumps, m.Version != before);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.99f, false, true)]
    [InlineData(1f, true, true)]
    public void Alpha_below_one_makes_a_material_transparent(float alpha, bool flag, bool expected)
    {
        // The getter does more than return the flag: with alpha 0.99 an explicit false still reads
        // as true.
        var m = new Material("Glass", RgbaColor.White.WithAlpha(alpha)) { Transparent = flag };
        Assert.Equal(expected, m.Transparent);
    }
}
