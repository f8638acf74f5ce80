/*
 * Turns the UI draw commands built for a world into Raylib calls, in list order, so later commands
 * cover earlier ones. Paint sets the viewport scissor, then sends each command to the text,
 * particle or shape path. Text is arranged first and then drawn line by line from the shared
 * layout, while shapes end in native primitives or in triangle fans whose points come from
 * RadialFill. The command list, layout and viewport are fields reused from one Paint to the next,
 * so an instance can serve only one Paint at a time.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Raylib.Text;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.UI;

/// <summary>
/// Draws every root canvas on top of the 3D view, inside the frame's viewport: images as their sprite's
/// shape with straight or radial fills, text in the system font, widgets through their graphics.
/// Call between BeginDrawing and EndDrawing after the scene; allocates nothing once warmed up.
/// </summary>
public sealed class CanvasPainter
{
    /// <summary>
    /// Serves both as the measure handed to the layout and as the drawer of lines, so text is
    /// broken and drawn with the same widths.
    /// </summary>
    private readonly FontLibrary _fonts;
    private readonly UiDrawListBuilder _builder;
    private readonly List<UiDrawCommand> _commands = new();
    /// <summary>
    /// Holds only the result of the latest Arrange; DrawText must finish reading it before the next
    /// text command is arranged.
    /// </summary>
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Set by Paint before any command is drawn; DrawShape and BeginClip rely on it to limit and
    /// restore the scissor.
    /// </summary>
    private PixelRect _viewport;

    public CanvasPainter(Log log, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
        _builder = new UiDrawListBuilder(log);
    }

    public void Paint(World world, PixelRect viewport)
    {
        _builder.Build(world, viewport, _commands);
        if (_commands.Count == 0)
        {
            // Leaves before BeginScissorMode, so no scissor is left open when there is nothing to
            // draw.
            return;
        }

        _viewport = viewport;
        RaylibApi.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        for (var i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            // Caught per command, so one failing graphic is reported against its source and the
            // loop still goes on to the rest and to EndScissorMode.
            try
            {
                switch (command.Kind)
                {
                    case UiDrawKind.Text:
                        DrawText(in command);
                        break;
                    case UiDrawKind.Particles:
                        DrawParticles(in command);
                        break;
                    default:
                        DrawShape(in command);
                        break;
                }
            }
            catch (Exception e)
            {
                _builder.Report(command.Source, $"UI graphic '{command.Source.Name}' could not be drawn: {e.GetType().Name}: {e.Message}");
            }
        }

        RaylibApi.EndScissorMode();
        // Drops the references to the command sources, so the list does not keep UI objects alive
        // until the next Paint.
        _commands.Clear();
    }

    private static Rectangle ToRectangle(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    // The native library culls triangles wound clockwise on screen; turn any triangle the right way round.
    private static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a positive cross product means clockwise on screen: (0,0), (1,0),
        // (0,1) gives 1, so b and c are swapped.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            RaylibApi.DrawTriangle(a, c, b, color);
        }
        else
        {
            RaylibApi.DrawTriangle(a, b, c, color);
        }
    }

    private static void FillFan(UiRect rect, bool round, float amount, int origin, bool clockwise, Color color)
    {
        // Outline returns 0 for a span shorter than MaxPoints, so a smaller buffer would draw
        // nothing at all.
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Outline(rect, round, amount, origin, clockwise, points);
        var centre = rect.Center;
        // Each neighbouring pair of edge points makes one triangle with the centre. A half circle
        // has 180 / 4 = 45 steps, so 46 points and 45 triangles; an empty fill has no points and
        // skips the loop.
        for (var i = 1; i < count; i++)
        {
            FillTriangle(centre, points[i - 1], points[i], color);
        }
    }

    private void DrawText(in UiDrawCommand command)
    {
        var text = command.Text.AsSpan();
        var rect = command.Rect;
        _layout.Arrange(text, rect.Width, rect.Height, command.FontSize, command.MinFontSize, command.WordWrap, command.BestFit, command.Bold, _fonts);
        // Best fit may have shrunk the text, so line height, widths and drawing must use the
        // layout's size and not the command's.
        var size = _layout.FontSize;
        var lineHeight = _fonts.LineHeight(size);
        var top = TextPlacement.BlockTop(rect, command.Alignment, _layout.LineCount * lineHeight);
        for (var i = 0; i < _layout.LineCount; i++)
        {
            var line = _layout.Line(text, i);
            // An empty line draws nothing but still moves top down below, so blank lines keep
            // their height.
            if (!line.IsEmpty)
            {
                var width = _fonts.MeasureWidth(line, size, command.Bold);
                var left = TextPlacement.LineLeft(rect, command.Alignment, width);
                _fonts.DrawLine(line, new Vector2(left, top), size, command.Color, command.Bold);
            }

            top += lineHeight;
        }
    }

    private static void DrawParticles(in UiDrawCommand command)
    {
        // A particle command must come from a UiParticles source; any other type fails the cast
        // and is reported by Paint.
        var particles = ((UiParticles)command.Source).Particles;
        var shape = ((UiParticles)command.Source).Shape;
        var centre = command.Rect.Center;
        var scale = command.Scale;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var color = p.Color * command.Color;
            // The negated comparisons also skip particles whose alpha or size is NaN, which "<= 0"
            // would let through.
            if (!(color.A > 0f) || !(p.Size > 0f))
            {
                continue;
            }

            var at = centre + (p.Position * scale);
            // Size is a diameter before scaling: size 10 at scale 2 gives a radius of 10 pixels.
            var radius = p.Size * 0.5f * scale;
            switch (shape)
            {
                case UiParticleShape.Sparkle:
                    DrawSparkle(at, radius, p.Rotation, color);
                    break;
                case UiParticleShape.Coin:
                    DrawCoin(at, radius, p.Rotation, color);
                    break;
                default:
                    RaylibApi.DrawCircleV(at, radius, RaylibColor.From(color));
                    break;
            }
        }
    }

    // Four thin points round a soft core, turned by the particle's rotation.
    private static void DrawSparkle(Vector2 at, float radius, float rotation, RgbaColor color)
    {
        var fill = RaylibColor.From(color);
        RaylibApi.DrawCircleV(at, radius * 0.32f, RaylibColor.From(color.WithAlpha(color.A * 0.45f)));
        var turn = rotation * MathUtil.Deg2Rad;
        for (var k = 0; k < 4; k++)
        {
            var angle = turn + (k * MathF.PI * 0.5f);
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Half the base of a point, at right angles to it. At radius 10 each point is 10 long
            // on a base 4 wide through the centre.
            var across = new Vector2(-along.Y, along.X) * (radius * 0.2f);
            var tip = at + (along * radius);
            FillTriangle(at + across, tip, at - across, fill);
        }
    }

    // A spinning coin: its width follows the turn, a darker rim round a brighter face.
    private static void DrawCoin(Vector2 at, float radius, float rotation, RgbaColor color)
    {
        // The cosine narrows the coin as it turns, and the floor of 0.18 keeps it visible edge-on:
        // at radius 10, 60 degrees gives 5 and 90 degrees gives 1.8.
        var width = radius * MathF.Max(0.18f, MathF.Abs(MathF.Cos(rotation * MathUtil.Deg2Rad)));
        var rim = new RgbaColor(color.R * 0.7f, color.G * 0.55f, color.B * 0.3f, color.A);
        var face = new RgbaColor(MathF.Min(1f, color.R * 1.1f), MathF.Min(1f, color.G * 1.05f), color.B * 0.85f, color.A);
        // DrawEllipse takes a whole-pixel centre, so the position is rounded; rim and face share
        // it and stay concentric.
        var x = (int)MathF.Round(at.X);
        var y = (int)MathF.Round(at.Y);
        RaylibApi.DrawEllipse(x, y, width, radius, RaylibColor.From(rim));
        RaylibApi.DrawEllipse(x, y, width * 0.72f, radius * 0.72f, RaylibColor.From(face));
    }

    private void DrawShape(in UiDrawCommand command)
    {
        if (command.HasClip)
        {
            if (!BeginClip(command.Clip))
            {
                // BeginClip has not touched the scissor when it returns false, so there is nothing
                // to restore.
                return;
            }

            DrawShapeIn(in command);
            // Raylib scissors do not nest: a new one replaces the last. Setting the viewport
            // again, rather than ending the scissor, keeps later commands confined to it.
            RaylibApi.BeginScissorMode(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height);
            return;
        }

        DrawShapeIn(in command);
    }

    private static void DrawShapeIn(in UiDrawCommand command)
    {
        var rect = command.Rect;
        var color = RaylibColor.From(command.Color);
        switch (command.Shape)
        {
            // A radial fill or a zero radius fails this guard and lands in the default case, as a
            // wedge or a plain box.
            case SpriteShape.RoundedRectangle when !command.Radial && command.CornerRadius > 0f:
                // Raylib wants the radius as a share of half the shorter side: radius 8 on a 40 by
                // 20 rect gives 16 / 20 = 0.8. Larger radii are held at 1.
                var roundness = Math.Clamp(2f * command.CornerRadius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
                RaylibApi.DrawRectangleRounded(ToRectangle(rect), roundness, 0, color);
                break;
            case SpriteShape.Circle:
                FillFan(rect, true, command.Radial ? command.FillAmount : 1f, command.FillOrigin, command.FillClockwise, color);
                break;
            case SpriteShape.Ring:
                DrawRing(in command, color);
                break;
            case SpriteShape.Triangle when !command.Radial:
                FillTriangle(new Vector2(rect.X, rect.Bottom), new Vector2(rect.Center.X, rect.Y), new Vector2(rect.Right, rect.Bottom), color);
                break;
            case SpriteShape.Missile:
                DrawMissile(rect, color);
                break;
            case SpriteShape.Wrench:
                DrawWrench(rect, color);
                break;
            case SpriteShape.Laser:
                DrawLaser(rect, color);
                break;
            default:
                if (command.Radial)
                {
                    // Rounded corners and triangles fill as their box; only the wedge's edge differs.
                    FillFan(rect, false, command.FillAmount, command.FillOrigin, command.FillClockwise, color);
                }
                else
                {
                    RaylibApi.DrawRectangleRec(ToRectangle(rect), color);
                }

                break;
        }
    }

    // The pictograms are laid out on the largest centred square of their rect, in fractions of its side.
    private static (Vector2 Origin, float Side) Square(UiRect rect)
    {
        // A 100 by 40 rect at (0, 0) gives side 40 and origin (30, 0), so pictograms are not
        // stretched.
        var side = MathF.Min(rect.Width, rect.Height);
        return (new Vector2(rect.Center.X - (side * 0.5f), rect.Center.Y - (side * 0.5f)), side);
    }

    private static void DrawMissile(UiRect rect, Color color)
    {
        var (o, s) = Square(rect);
        Vector2 At(float x, float y) => o + (new Vector2(x, y) * s);
        FillTriangle(At(0.5f, 0f), At(0.36f, 0.28f), At(0.64f, 0.28f), color);
        // The body starts at 0.27, just above the nose's base at 0.28, so no gap shows between
        // them.
        RaylibApi.DrawRectangleV(At(0.36f, 0.27f), new Vector2(0.28f, 0.5f) * s, color);
        FillTriangle(At(0.36f, 0.5f), At(0.14f, 0.84f), At(0.36f, 0.77f), color);
        FillTriangle(At(0.64f, 0.5f), At(0.86f, 0.84f), At(0.64f, 0.77f), color);
        FillTriangle(At(0.4f, 0.8f), At(0.5f, 1f), At(0.6f, 0.8f), color with { A = (byte)(color.A * 0.6f) });
    }

    private static void DrawWrench(UiRect rect, Color color)
    {
        var (o, s) = Square(rect);
        var jaw = o + (new Vector2(0.68f, 0.32f) * s);
        var end = o + (new Vector2(0.24f, 0.76f) * s);

        // The handle from corner to corner, then the jaw open towards the top right and a ring at the far end.
        RaylibApi.DrawLineEx(end, jaw, s * 0.16f, color);
        // The arc covers 280 degrees and leaves 275 to 355 open, a gap centred on 315, which is up
        // and to the right with y down. Zero segments lets Raylib choose the count.
        RaylibApi.DrawRing(jaw, s * 0.1f, s * 0.26f, -5f, 275f, 0, color);
        RaylibApi.DrawRing(end, s * 0.06f, s * 0.15f, 0f, 360f, 0, color);
    }

    private static void DrawLaser(UiRect rect, Color color)
    {
        var (o, s) = Square(rect);
        var beam = color with { A = (byte)(color.A * 0.85f) };
        RaylibApi.DrawRectangleV(o + (new Vector2(0.44f, 0.1f) * s), new Vector2(0.12f, 0.56f) * s, beam);
        RaylibApi.DrawCircleV(o + (new Vector2(0.5f, 0.12f) * s), s * 0.12f, color);
        // Drawn last, the base covers the beam's lower end: the beam reaches 0.66 and the base
        // begins at 0.64.
        RaylibApi.DrawRectangleRounded(new Rectangle(o.X + (0.26f * s), o.Y + (0.64f * s), 0.48f * s, 0.3f * s), 0.4f, 0, color);
    }

    private static void DrawRing(in UiDrawCommand command, Color color)
    {
        var rect = command.Rect;
        var outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // The band is at least one pixel thick, and a thickness beyond the outer radius gives
        // inner 0, a full disc.
        var inner = Math.Max(0f, outer - Math.Max(1f, command.Thickness));
        var start = 0f;
        var end = 360f;
        if (command.Radial)
        {
            start = RadialFill.StartAngle(command.FillOrigin);
            end = RadialFill.EndAngle(command.FillOrigin, command.FillAmount, command.FillClockwise);
        }

        // A counterclockwise fill ends below its start, so the angles are sorted: origin 2 with
        // amount 0.25 runs from -90 to -180 and is drawn from -180 to -90.
        RaylibApi.DrawRing(rect.Center, inner, outer, MathF.Min(start, end), MathF.Max(start, end), 0, color);
    }

    // Scissor to the part of the viewport inside a window-pixel rect; false when nothing of it shows.
    private bool BeginClip(UiRect clip)
    {
        // Edges are rounded, not sizes, so clips sharing an edge meet on the same pixel. A clip
        // from 750.4 to 900 in a viewport from 0 to 800 becomes 750 to 800, 50 wide.
        var left = Math.Max(_viewport.X, (int)MathF.Round(clip.X));
        var top = Math.Max(_viewport.Y, (int)MathF.Round(clip.Y));
        var right = Math.Min(_viewport.X + _viewport.Width, (int)MathF.Round(clip.Right));
        var bottom = Math.Min(_viewport.Y + _viewport.Height, (int)MathF.Round(clip.Bottom));
        if (right <= left || bottom <= top)
        {
            return false;
        }

        RaylibApi.BeginScissorMode(left, top, right - left, bottom - top);
        return true;
    }
}
