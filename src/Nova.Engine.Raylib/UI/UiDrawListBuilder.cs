/*
 * Rebuilds a caller-owned command list from scratch on each Build call. Each collected graphic
 * goes through Add, which takes its colour and press scale from WidgetLook, drops it if it has no
 * visible alpha, and turns it into at most one command for an image, a text or particles. Rects
 * stay in canvas units until ToWindow maps them, while lengths such as corner radius and font size
 * are multiplied by the combined scale directly. A graphic that throws is reported and skipped.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using UiText = Nova.Engine.UI.Text;

namespace Nova.Engine.Raylib.UI;

/// <summary>
/// Turns the world's canvases into draw commands in window pixels: canvases by sort order, graphics in the
/// engine's draw order, canvas rects times the canvas scale plus the viewport's corner. Reuses every list.
/// </summary>
internal sealed class UiDrawListBuilder
{
    private readonly RenderProblems _problems;
    /// <summary>
    /// Scratch list that holds graphics only while Build runs; its capacity carries over between
    /// calls.
    /// </summary>
    private readonly List<Graphic> _graphics = new();

    public UiDrawListBuilder(Log log)
    {
        _problems = new RenderProblems(log);
    }

    public void Build(World world, PixelRect viewport, List<UiDrawCommand> commands)
    {
        commands.Clear();
        var canvases = world.Ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var scale = canvas.ScaleFactor;
            world.Ui.CollectDrawList(canvas, _graphics);
            for (var i = 0; i < _graphics.Count; i++)
            {
                var graphic = _graphics[i];
                // Caught per graphic, so one failure does not cost the others their drawing.
                // Adding the command is the last step of each path, so a throw leaves no
                // half-filled command behind.
                try
                {
                    Add(graphic, scale, viewport, commands);
                }
                catch (Exception e)
                {
                    Report(graphic, $"UI graphic '{graphic.Name}' could not be drawn: {e.GetType().Name}: {e.Message}");
                }
            }
        }

        // Drops the references so the builder does not keep graphics alive between builds.
        _graphics.Clear();
    }

    private void Add(Graphic graphic, float canvasScale, PixelRect viewport, List<UiDrawCommand> commands)
    {
        WidgetLook.Resolve(graphic, out var color, out var pressScale, out var pivot);
        // Written as a negated test so that a NaN alpha is skipped along with zero and negative
        // ones.
        if (!(color.A > 0f))
        {
            return;
        }

        // The press is applied in canvas units, where the pivot lies, so ToWindow must then get
        // only the canvas scale; passing the combined scale would shrink the rect twice. With
        // canvas scale 2 and press 0.94, a width of 100 becomes 94, then 188 pixels, and a corner
        // radius of 10 becomes 18.8.
        var rect = WidgetLook.ScaleAbout(graphic.Rect, pivot, pressScale);
        var scale = canvasScale * pressScale;
        var offset = new Vector2(viewport.X, viewport.Y);
        switch (graphic)
        {
            case Image image:
                AddImage(image, rect, color, canvasScale, scale, offset, commands);
                break;
            case UiText text:
                AddText(text, rect, color, canvasScale, scale, offset, commands);
                break;
            case UiParticles particles when particles.ParticleCount > 0:
                commands.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Particles,
                    Source = particles,
                    Color = color,
                    Rect = ToWindow(rect, canvasScale, offset),
                    Scale = scale,
                    Text = string.Empty,
                });
                break;
        }
    }

    private static void AddImage(Image image, UiRect rect, RgbaColor color, float canvasScale, float scale, Vector2 offset, List<UiDrawCommand> commands)
    {
        var sprite = image.Sprite;
        // An image without a sprite is a plain rectangle with no corner radius or thickness.
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        var box = image.DrawRectIn(rect);
        var command = new UiDrawCommand
        {
            Kind = UiDrawKind.Shape,
            Source = image,
            Color = color,
            Shape = shape,
            Rect = ToWindow(box, canvasScale, offset),
            CornerRadius = (sprite?.CornerRadius ?? 0f) * scale,
            Thickness = (sprite?.Thickness ?? 0f) * scale,
            Text = string.Empty,
        };

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var filled = ToWindow(image.FilledRect(box), canvasScale, offset);
                if (!(filled.Width > 0f) || !(filled.Height > 0f))
                {
                    return;
                }

                // A plain rectangle is simply shorter; any other shape is cut to the filled part.
                if (shape == SpriteShape.Rectangle)
                {
                    command.Rect = filled;
                }
                else
                {
                    // Rect stays the whole box, so the shape keeps its proportions and the clip
                    // only hides the unfilled part.
                    command.HasClip = true;
                    command.Clip = filled;
                }

                break;
            case FillMethod.Radial360:
                if (!(image.FillAmount > 0f))
                {
                    return;
                }

                // A full turn needs no pie, so from 1 upwards the whole shape is drawn.
                if (image.FillAmount < 1f)
                {
                    command.Radial = true;
                    command.FillAmount = image.FillAmount;
                    command.FillOrigin = image.FillOrigin;
                    command.FillClockwise = image.FillClockwise;
                }

                break;
        }

        // Empty or NaN boxes add nothing.
        if (command.Rect.Width > 0f && command.Rect.Height > 0f)
        {
            commands.Add(command);
        }
    }

    private void AddText(UiText text, UiRect rect, RgbaColor color, float canvasScale, float scale, Vector2 offset, List<UiDrawCommand> commands)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        if (text.FontSize <= 0)
        {
            Report(text, $"UI text '{text.Name}' has a font size of {text.FontSize}; it needs a positive size and is not drawn.");
            return;
        }

        // The minimum size is raised to 1 before scaling: 0 at a scale of 1.5 gives 1.5 pixels.
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Source = text,
            Color = color,
            Rect = ToWindow(rect, canvasScale, offset),
            Text = value,
            FontSize = text.FontSize * scale,
            Alignment = text.Alignment,
            Bold = text.Bold,
            WordWrap = text.WordWrap,
            BestFit = text.BestFit,
            MinFontSize = Math.Max(1, text.MinFontSize) * scale,
        });
    }

    /// <summary>
    /// Only the position takes the offset: (10, 20, 30, 40) at scale 2 with offset (100, 50) gives
    /// (120, 90, 60, 80).
    /// </summary>
    private static UiRect ToWindow(UiRect rect, float scale, Vector2 offset) =>
        new((rect.X * scale) + offset.X, (rect.Y * scale) + offset.Y, rect.Width * scale, rect.Height * scale);

    // One line per graphic, whatever went wrong with it.
    internal void Report(Graphic graphic, string line) => _problems.Report((object)graphic, RenderProblem.DrawFailed, line);
}
