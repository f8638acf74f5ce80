/*
 * Turns the frame a world would draw into plain arrays and lists that can be replayed without the
 * engine. Take is the only way in: it creates the capture, then fills in the lighting, one view
 * per visible camera and the canvas. The camera pass runs the engine's own draw list and effect
 * builder, so culling and order come from the engine, and it converts the results to GL space.
 * Meshes are stored once in Geometries and draws refer to them by index; ribbons and particles are
 * runs within arrays owned by their view. A mesh or UI graphic that cannot be reproduced throws.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Raylib.Text;
using Nova.Engine.Raylib.UI;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Raylib_cs;
using EngineMesh = Nova.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// Everything one engine frame of a world draws, taken out of the world as plain data once (at set-up, never
/// measured), so a bare raylib loop can draw the very same picture with no engine behind it: every camera's
/// matrices and viewport, every mesh it draws with its surface, the quads of lines and trails, the particles,
/// and the canvas's shapes and text lines. Content the bare loop cannot draw stops the set-up loudly rather
/// than being left out, so the comparison never quietly gets easier.
/// </summary>
internal sealed class FrameCapture
{
    // Where the light comes from when the scene has none, as the renderer falls back to.
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    /// <summary>
    /// Private, so a capture is only made by Take, which fills it before handing it out.
    /// </summary>
    private FrameCapture(PixelRect viewport)
    {
        Viewport = viewport;
    }

    public PixelRect Viewport { get; }

    /// <summary>The direction the light travels, GL space.</summary>
    public Vector3 LightDirection { get; private set; }

    /// <summary>
    /// Colour already multiplied by intensity and not capped here, so a bright light can exceed 1
    /// in a channel.
    /// </summary>
    public Vector3 LightColor { get; private set; }

    public Vector3 AmbientColor { get; private set; }

    /// <summary>
    /// Shared by all views. CapturedMeshDraw.Geometry is a position in this list, so entries must
    /// not be removed or reordered.
    /// </summary>
    public List<CapturedGeometry> Geometries { get; } = new();

    public List<CapturedView> Views { get; } = new();

    /// <summary>
    /// Kept in the order the UI draw list gives, since later items paint over earlier ones.
    /// </summary>
    public List<CapturedCanvasItem> Canvas { get; } = new();

    /// <summary>Takes the frame the world would draw now. Needs the window (fonts are measured) but draws nothing.</summary>
    public static FrameCapture Take(World world, PixelRect viewport, FontLibrary fonts)
    {
        var capture = new FrameCapture(viewport);
        capture.TakeLighting(world.Rendering);
        capture.TakeViews(world, Rl.GetRenderHeight());
        capture.TakeCanvas(world, fonts);
        return capture;
    }

    /// <summary>
    /// Drops alpha; the light, ambient and emission colours that pass through here use only three
    /// channels.
    /// </summary>
    private static Vector3 Rgb(RgbaColor c) => new(c.R, c.G, c.B);

    private void TakeLighting(RenderRegistry registry)
    {
        LightDirection = DefaultLightDirection;
        var color = RgbaColor.White;
        // The first active directional light wins and the rest are ignored. A negative intensity
        // counts as 0, which gives black light but still keeps that light's direction. With no
        // such light, white light from the default direction remains.
        foreach (var light in registry.Lights)
        {
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled)
            {
                LightDirection = SpaceConversion.ToGl(Vector3.Normalize(light.Transform.Forward));
                color = light.Color * MathF.Max(light.Intensity, 0f);
                break;
            }
        }

        LightColor = Rgb(color);
        AmbientColor = Rgb(registry.AmbientColor);
    }

    private void TakeViews(World world, int framebufferHeight)
    {
        var registry = world.Rendering;
        var drawList = new DrawList(new RenderProblems(world.Log));
        var effects = new EffectBuilder();
        // Lives outside the camera loop, so a mesh seen by two cameras is stored once. Keys
        // compare by reference: two separate meshes with equal contents get two entries.
        var geometryIndex = new Dictionary<EngineMesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var camera in registry.Cameras)
        {
            // A camera that is switched off, or whose viewport yields no area, adds no view, so
            // positions in Views need not match positions in the registry's camera list.
            if (!camera.IsActiveAndEnabled || !CameraViewport.TryCreate(camera.Viewport, Viewport, framebufferHeight, out var area))
            {
                continue;
            }

            var basis = ViewBasis.From(camera);
            var view = new CapturedView
            {
                Area = area,
                ClearFlags = camera.ClearFlags,
                ClearColor = RaylibColor.From(camera.ClearColor),
                Projection = SpaceConversion.ToRaylib(SpaceConversion.ProjectionToGl(camera, area.Aspect)),
                View = SpaceConversion.ToRaylib(SpaceConversion.ViewToGl(camera)),
                HalfRight = SpaceConversion.ToGl(basis.Right * 0.5f),
                HalfUp = SpaceConversion.ToGl(basis.Up * 0.5f),
            };

            // One draw list serves every camera in turn, so what it holds is copied into this view
            // before the next camera collects.
            drawList.Collect(registry, camera);
            var opaque = new List<CapturedMeshDraw>();
            var opaqueModels = drawList.OpaqueModels;
            for (var i = 0; i < opaqueModels.Length; i++)
            {
                // Opaque and OpaqueModels run in parallel: entry i of one belongs to entry i of
                // the other. Renderers with nothing to draw are dropped here.
                if (TryMeshDraw(drawList.Opaque[i], opaqueModels[i], geometryIndex, out var mesh))
                {
                    opaque.Add(mesh);
                }
            }

            var blended = new List<CapturedBlend>();
            var ribbon = new List<(Vector3 Position, Vector2 Uv, Color Color)>();
            var particles = new List<(Vector3 Centre, float Size, Color Color)>();
            // Meshes, ribbons and particles stay in one list because blending depends on the order
            // they are drawn in; splitting them by kind would change the picture.
            foreach (ref readonly var draw in drawList.Blended)
            {
                switch (draw.Kind)
                {
                    case DrawKind.Mesh:
                        if (TryMeshDraw((MeshRenderer)draw.Source, draw.Model, geometryIndex, out var mesh))
                        {
                            blended.Add(new CapturedBlend(BlendKind.Mesh, mesh, 0, 0, default));
                        }

                        break;
                    case DrawKind.Line or DrawKind.Trail:
                        // The builder is shared, so it is emptied first; otherwise the corners of
                        // earlier lines would be added to the ribbon again.
                        effects.Clear();
                        if (draw.Source is LineRenderer line)
                        {
                            effects.AddLine(line, basis);
                        }
                        else
                        {
                            effects.AddTrail((TrailRenderer)draw.Source, basis);
                        }

                        // Marks where this run begins. If 12 corners are already stored and this
                        // line adds 6, the entry gets First 12 and Count 6.
                        var first = ribbon.Count;
                        foreach (ref readonly var v in effects.Vertices)
                        {
                            ribbon.Add((SpaceConversion.ToGl(v.Position), v.Uv, RaylibColor.From(v.Color)));
                        }

                        blended.Add(new CapturedBlend(BlendKind.Ribbon, default, first, ribbon.Count - first, default));
                        break;
                    case DrawKind.Particles:
                        var system = (ParticleSystem)draw.Source;
                        var start = particles.Count;
                        // Only particles with a visible size are added, so the count is measured
                        // from the list afterwards and not read from the system.
                        TakeParticles(system, particles);
                        var pivot = SpaceConversion.ToGl(system.Transform.Position);
                        blended.Add(new CapturedBlend(BlendKind.Particles, default, start, particles.Count - start, pivot));
                        break;
                }
            }

            view.Opaque = opaque.ToArray();
            view.Blended = blended.ToArray();
            // The three ribbon arrays share one index, as do the three particle arrays below, so
            // the runs in Blended address all of them alike.
            view.RibbonPositions = ribbon.ConvertAll(v => v.Position).ToArray();
            view.RibbonUvs = ribbon.ConvertAll(v => v.Uv).ToArray();
            view.RibbonColors = ribbon.ConvertAll(v => v.Color).ToArray();
            view.ParticleCentres = particles.ConvertAll(p => p.Centre).ToArray();
            view.ParticleSizes = particles.ConvertAll(p => p.Size).ToArray();
            view.ParticleColors = particles.ConvertAll(p => p.Color).ToArray();
            Views.Add(view);
        }
    }

    private static void TakeParticles(ParticleSystem system, List<(Vector3 Centre, float Size, Color Color)> into)
    {
        // The material's colour multiplies each particle's own; without a material, white leaves
        // it unchanged.
        var tint = system.Material?.Color ?? RgbaColor.White;
        var local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = system.Transform.LocalToWorldMatrix;
        foreach (ref readonly var p in system.Particles)
        {
            if (p.Size > 0f)
            {
                // Local particles follow their system's transform, while others already hold world
                // positions. Only the centre is transformed: the size is stored as it is, whatever
                // the system's scale.
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                into.Add((SpaceConversion.ToGl(centre), p.Size, RaylibColor.From(p.Color * tint)));
            }
        }
    }

    // The draw list's models are in raylib's order; the capture keeps them for row vectors, as the bare loop applies them.
    private bool TryMeshDraw(MeshRenderer renderer, Matrix4x4 raylibModel, Dictionary<EngineMesh, int> index, out CapturedMeshDraw draw)
    {
        var model = Matrix4x4.Transpose(raylibModel);
        draw = default;
        var mesh = renderer.Mesh;
        // Nothing to draw: the caller skips the renderer, and no empty geometry is stored.
        if (mesh is null || mesh.TriangleCount == 0)
        {
            return false;
        }

        if (!index.TryGetValue(mesh, out var geometry))
        {
            // The index is read before the add, so it names the slot the mesh is about to take:
            // the first mesh gets 0, the second 1.
            geometry = Geometries.Count;
            Geometries.Add(ToGeometry(mesh));
            index.Add(mesh, geometry);
        }

        // A renderer without a material is drawn white, lit and with no emission.
        var material = renderer.Material;
        var color = material?.Color ?? RgbaColor.White;
        var emission = material?.EmissionColor ?? RgbaColor.Black;
        draw = new CapturedMeshDraw(geometry, model, RaylibColor.From(color), Rgb(emission), material is { Unlit: true } ? 1f : 0f);
        return true;
    }

    private static CapturedGeometry ToGeometry(EngineMesh mesh)
    {
        // 16-bit indices reach 65,535, so 65,536 vertices still fit and one more throws. This
        // check is what lets the casts to ushort below keep their values.
        if (mesh.VertexCount > ushort.MaxValue + 1)
        {
            throw new NotSupportedException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; the bare loop draws 16-bit indexed meshes only.");
        }

        var n = mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new Color[n];
        for (var v = 0; v < n; v++)
        {
            positions[v] = SpaceConversion.ToGl(mesh.Vertices[v]);
            normals[v] = SpaceConversion.ToGl(mesh.Normals[v]);
            // Texture coordinates and vertex colours are optional and fall back to zero and white.
            // Normals have no fallback, so the mesh must have one for each vertex.
            uvs[v] = mesh.Uvs.Length != 0 ? mesh.Uvs[v] : Vector2.Zero;
            colors[v] = mesh.Colors is { } tints ? RaylibColor.From(tints[v]) : Color.White;
        }

        var source = mesh.Indices;
        var indices = new ushort[source.Length];
        // Goes a whole triangle at a time, so the index count must be a multiple of three.
        // Mirroring z turns a triangle's winding round, and TriangleToGl reorders the corners to
        // make up for it.
        for (var t = 0; t < source.Length; t += 3)
        {
            var (a, b, c) = SpaceConversion.TriangleToGl(source[t], source[t + 1], source[t + 2]);
            indices[t] = (ushort)a;
            indices[t + 1] = (ushort)b;
            indices[t + 2] = (ushort)c;
        }

        return new CapturedGeometry(positions, normals, uvs, colors, indices);
    }

    private void TakeCanvas(World world, FontLibrary fonts)
    {
        var commands = new List<UiDrawCommand>();
        new UiDrawListBuilder(world.Log).Build(world, Viewport, commands);
        // Checked once for the whole canvas, so even a canvas of shapes alone needs a font file.
        // An empty canvas passes without one.
        if (commands.Count > 0 && fonts.IsBuiltIn)
        {
            throw new InvalidOperationException("No TrueType font was found; the bare loop draws text from the same font file as the engine.");
        }

        foreach (var command in commands)
        {
            if (command.Kind == UiDrawKind.Text)
            {
                TakeText(command, fonts);
            }
            else
            {
                TakeShape(command);
            }
        }
    }

    /// <summary>
    /// Splits a text command into one canvas item per line. The block is placed vertically as a
    /// whole, from its line count times the line height, and then each line is aligned horizontally
    /// by its own measured width.
    /// </summary>
    private void TakeText(in UiDrawCommand command, FontLibrary fonts)
    {
        var text = command.Text.AsSpan();
        var lineHeight = fonts.LineHeight(command.FontSize);
        var top = TextPlacement.BlockTop(command.Rect, command.Alignment, TextLines.Count(text) * lineHeight);
        var boldFace = command.Bold && fonts.BoldPath is not null;
        var path = boldFace ? fonts.BoldPath! : fonts.RegularPath!;
        var atlas = FontLibrary.AtlasSize(FontLibrary.AtlasIndexFor(lineHeight));
        // Bold without a bold face is imitated by a second, shifted drawing. The shift grows with
        // the line height but is at least one pixel: a height of 48 gives 2, and 10 gives 1.
        var boldOffset = command.Bold && !boldFace ? MathF.Max(1f, MathF.Round(lineHeight / 24f)) : 0f;
        var start = 0;
        while (TextLines.Next(text, ref start, out var line))
        {
            if (!line.IsEmpty)
            {
                var left = TextPlacement.LineLeft(command.Rect, command.Alignment, fonts.MeasureWidth(line, command.FontSize, command.Bold));
                // Only the stored position is rounded; top keeps its fraction, so rounding errors
                // do not add up. With a line height of 20.4 from 0, the lines land at 0, 20 and
                // 41.
                Canvas.Add(new CapturedCanvasItem(
                    CanvasItemKind.Text,
                    RaylibColor.From(command.Color),
                    default,
                    Text: line.ToString(),
                    FontPath: path,
                    AtlasSize: atlas,
                    PixelSize: lineHeight,
                    Position: new Vector2(MathF.Round(left), MathF.Round(top)),
                    BoldOffset: boldOffset));
            }

            // Outside the check above, so a blank line adds no item but still takes up its height.
            top += lineHeight;
        }
    }

    private void TakeShape(in UiDrawCommand command)
    {
        var rect = command.Rect;
        var box = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var color = RaylibColor.From(command.Color);
        var clip = default(Rectangle);
        if (command.HasClip)
        {
            // The clip is rounded to whole pixels and cut to the viewport. In a viewport 540 wide
            // from 0, a clip from 500.4 to 600 becomes 500 to 540, 40 pixels wide.
            var left = Math.Max(Viewport.X, (int)MathF.Round(command.Clip.X));
            var top = Math.Max(Viewport.Y, (int)MathF.Round(command.Clip.Y));
            var right = Math.Min(Viewport.X + Viewport.Width, (int)MathF.Round(command.Clip.Right));
            var bottom = Math.Min(Viewport.Y + Viewport.Height, (int)MathF.Round(command.Clip.Bottom));
            // A clip with no area hides the shape entirely. Leaving here also means that a hidden
            // graphic never reaches the unsupported cases below.
            if (right <= left || bottom <= top)
            {
                return;
            }

            clip = new Rectangle(left, top, right - left, bottom - top);
        }

        // The order of the cases matters: a radial fill is refused whatever its shape, and a
        // rounded rectangle with no radius falls through to the plain one. Roundness is the corner
        // diameter as a share of the shorter side: a radius of 10 on a 100 by 40 box gives 20 / 40
        // = 0.5, and it stops at 1.
        var item = command.Shape switch
        {
            _ when command.Radial => throw Unsupported(command, "a radial fill"),
            SpriteShape.RoundedRectangle when command.CornerRadius > 0f => new CapturedCanvasItem(
                CanvasItemKind.RoundedRectangle,
                color,
                box,
                Roundness: Math.Clamp(2f * command.CornerRadius / MathF.Min(rect.Width, rect.Height), 0f, 1f)),
            SpriteShape.Rectangle or SpriteShape.RoundedRectangle => new CapturedCanvasItem(CanvasItemKind.Rectangle, color, box),
            SpriteShape.Circle => new CapturedCanvasItem(CanvasItemKind.Ellipse, color, box),
            _ => throw Unsupported(command, $"the shape {command.Shape}"),
        };
        // The clip is added in one place for all shapes; without one, Clip stays empty and HasClip
        // says to ignore it.
        Canvas.Add(item with { HasClip = command.HasClip, Clip = clip });
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the switch arms above can use it in a throw
    /// expression. The message names the graphic so that it can be found in the scene.
    /// </summary>
    private static NotSupportedException Unsupported(in UiDrawCommand command, string what) =>
        new($"UI graphic '{command.Source.Name}' uses {what}, which the bare loop does not draw; teach it before comparing.");
}
