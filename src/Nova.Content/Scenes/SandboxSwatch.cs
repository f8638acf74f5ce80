using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Content.Scenes;

/// <summary>
/// Answers the sandbox's colour button with something big: every press counts on the label, and the
/// swatch swaps between its two colours (odd presses show <see cref="PressedColor"/>).
/// </summary>
public sealed class SandboxSwatch : Behaviour
{
    public Image? Swatch;

    public Text? Label;

    public RgbaColor RestColor = RgbaColor.Blue;

    public RgbaColor PressedColor = RgbaColor.Red;

    /// <summary>Plays the click of every press; none is fine.</summary>
    public AudioSource? ClickSound;

    private int _presses;

    public int Presses => _presses;

    /// <summary>What the colour button's click calls.</summary>
    public void Press()
    {
        _presses++;
        if (ClickSound is not null && ClickSound.Clip is not null)
        {
            ClickSound.PlayOneShot(ClickSound.Clip);
        }

        if (Swatch is null || Label is null)
        {
            ReportMissing();
        }

        if (Swatch is not null)
        {
            Swatch.Color = _presses % 2 == 1 ? PressedColor : RestColor;
        }

        if (Label is not null)
        {
            Label.Value = LabelFor(_presses);
        }
    }

    /// <summary>The label text after a number of presses.</summary>
    public static string LabelFor(int presses) => $"Pressed {presses}";

    private void ReportMissing()
    {
        var missing = Swatch is null ? (Label is null ? "swatch image and label" : "swatch image") : "label";
        World.Log.ErrorOnce(this, "missing", $"SandboxSwatch on '{Name}' has no {missing}; the press is counted but not shown there.");
    }
}
