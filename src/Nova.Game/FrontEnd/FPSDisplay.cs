using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.UI;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The smoothed frame time and frame rate, as "16.7 ms (60 fps)". It counts from the first frame on; F3
/// shows and hides the text, which is written only while it is shown.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public const Key ToggleKey = Key.F3;

    public float deltaTime;
    public Text? text1;

    // The text changes only when its figures do.
    private int shownTenthsOfMs = -1;
    private long shownFps = -1;

    /// <summary>The read-out for a smoothed frame time: milliseconds with one decimal, whole frames per second.</summary>
    public static string Format(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, 1f / seconds);

    protected override void Update()
    {
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (!text1.Exists())
        {
            World.Log.ErrorOnce(this, "text", $"FPSDisplay on \"{Name}\": text1 is not set; the frame rate is not shown.");
            return;
        }

        if (World.Input.GetKeyDown(ToggleKey))
        {
            text1!.Enabled = !text1.Enabled;
        }

        // A hidden read-out is not rewritten: its strings would be made for no one.
        if (!text1!.Enabled)
        {
            shownTenthsOfMs = -1;
            return;
        }

        var tenths = (int)MathF.Round(deltaTime * 10000f, MidpointRounding.AwayFromZero);
        var fps = deltaTime > 0f ? (long)MathF.Round(Math.Min(1f / deltaTime, 1e9f), MidpointRounding.AwayFromZero) : long.MaxValue;
        if (tenths != shownTenthsOfMs || fps != shownFps)
        {
            shownTenthsOfMs = tenths;
            shownFps = fps;
            text1!.Value = Format(deltaTime);
        }
    }
}
