using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;

namespace Nova.Content.Scenes;

/// <summary>
/// The frame-rate read-out, hidden until F3: a canvas above everything with one small text at the top centre, between
/// the score and the hull read-outs, where it hides nothing.
/// It survives scene loads, and the copy each later scene brings removes itself.
/// </summary>
public static class FrameRateOverlay
{
    public const string Name = "FPSDisplay";

    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiLayout.CreateCanvas(world, Name, sortOrder: 50);
        var go = canvas.GameObject;
        var text = UiLayout.AddLabel(go, "Text", new UiRect(230f, 4f, 260f, 34f), string.Empty, UiLayout.SmallSize, Palette.BoltYellow, TextAnchor.MiddleCenter);
        text.Enabled = false;
        go.AddComponent<FPSDisplay>().text1 = text;
        go.AddComponent<DontDestoryOnLoad>();
        return go;
    }
}
