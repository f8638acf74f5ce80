using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Game.Player;

/// <summary>
/// Colours the hull read-out by the health it shows: <see cref="normal"/> from <see cref="amberBelow"/>
/// per cent up, <see cref="amber"/> below that and <see cref="red"/> below <see cref="redBelow"/>. With no
/// ship (after game over) it keeps the colour of the last health read.
/// </summary>
public sealed class HullColour : Behaviour
{
    public RgbaColor normal = RgbaColor.White;
    public RgbaColor amber = RgbaColor.White;
    public RgbaColor red = RgbaColor.White;

    /// <summary>Health per cent below which the read-out turns amber.</summary>
    public int amberBelow = 50;

    /// <summary>Health per cent below which it turns red.</summary>
    public int redBelow = 20;

    private Text? readout;
    private int percent = 100;

    /// <summary>The colour for a health percentage.</summary>
    public RgbaColor ColourFor(int healthPercent) =>
        healthPercent < redBelow ? red : healthPercent < amberBelow ? amber : normal;

    protected override void Awake() => readout = GetComponent<Text>();

    protected override void Update()
    {
        if (readout is null)
        {
            World.Log.ErrorOnce(this, "text", $"HullColour on \"{Name}\": the object has no Text to colour.");
            return;
        }

        if (World.FindWithTag(SceneNames.PlayerTag)?.GetComponent<PlayerController>() is { } ship)
        {
            percent = ship.HealthPercent;
        }

        readout.Color = ColourFor(percent);
    }
}
