/*
 * Turns a FrameCapture into GPU resources once, then replays it with direct raylib and rlgl calls.
 * The constructor uploads meshes, compiles the shader, makes the particle dot and prepares fonts
 * and text, so it needs an open window with a live GL context. Each Frame call passes every
 * captured view to DrawView (opaque meshes, then blended meshes, ribbons and particles), restores
 * the 2D state and ends with DrawCanvas. The methods share rlgl's global state, where the order of
 * flushes and state changes decides what is drawn correctly, as well as the turning angle and the
 * last uploaded uniform values. Dispose must run while the context still exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Nova.Engine.Raylib.Text;
using CameraClearFlags = Nova.Engine.Rendering.CameraClearFlags;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// The baseline: a captured frame drawn with raylib alone. The same cameras, meshes, lines, trails,
/// particles and canvas as the engine frame, through the same kind of lit shader (directional light,
/// ambient, vertex colour, emission, unlit switch) with the same GL state per camera, the same soft
/// particle dot and the same font atlases, but no world, no components and no per-frame bookkeeping.
/// Each frame every mesh turns a little about its own up axis and every particle cloud about its
/// emitter, so the picture is not static; the first frame is exactly the captured one.
/// </summary>
internal sealed unsafe class BareSandboxLoop : IDisposable
{
    /// <summary>
    /// Radians: a full turn takes about 628 frames.
    /// </summary>
    private const float TurnPerFrame = 0.01f;
    private const int ParticleTextureSize = 32;

    // The backend's own shader source, so both frames shade the same way.
    private const string VertexShader = Nova.Engine.Raylib.Rendering.LitShader.VertexSource;

    private const string FragmentShader = Nova.Engine.Raylib.Rendering.LitShader.FragmentSource;

    private readonly FrameCapture _capture;
    private readonly CapturedCanvasItem[] _items;
    private readonly Mesh[] _meshes;
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly int _emissionLocation;
    private readonly int _unlitLocation;
    private readonly Texture2D _dot;
    private readonly Font[] _fonts;
    /// <summary>
    /// Parallel to _items: the index into _fonts for a text item. Other kinds keep 0, which is not
    /// read for them.
    /// </summary>
    private readonly int[] _itemFont;
    /// <summary>
    /// Parallel to _items: native UTF-8 strings owned by this object and freed in Dispose. Zero for
    /// items that are not text.
    /// </summary>
    private readonly nint[] _itemText;
    private readonly int _framebufferWidth;
    private readonly int _framebufferHeight;
    /// <summary>
    /// The last values sent to the shader. They start below anything a colour or a switch normally
    /// holds, so the first mesh drawn uploads both.
    /// </summary>
    private Vector3 _emission = new(-1f);
    private float _unlit = -1f;
    private float _angle;

    public BareSandboxLoop(FrameCapture capture)
    {
        _capture = capture;
        // Read once, so the canvas viewport keeps this size even if the window is resized later.
        _framebufferWidth = Rl.GetRenderWidth();
        _framebufferHeight = Rl.GetRenderHeight();

        _meshes = new Mesh[capture.Geometries.Count];
        for (var i = 0; i < _meshes.Length; i++)
        {
            _meshes[i] = Upload(capture.Geometries[i]);
        }

        _shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        // When compilation fails raylib falls back to its default shader, which counts as valid,
        // so the id has to be compared as well. Without that the loop would run on with the wrong
        // shading.
        if (!Rl.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The bare loop's lit shader did not compile.");
        }

        _emissionLocation = Rl.GetShaderLocation(_shader, "emissionColor");
        _unlitLocation = Rl.GetShaderLocation(_shader, "unlit");
        // The light is the same for the whole capture, and uniforms stay set in the shader
        // program, so these three are sent here and not per frame.
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "lightDirection"), capture.LightDirection, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "lightColor"), capture.LightColor, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "ambientColor"), capture.AmbientColor, ShaderUniformDataType.Vec3);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;

        var image = Rl.GenImageGradientRadial(ParticleTextureSize, ParticleTextureSize, 0.35f, Color.White, Color.Blank);
        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_dot, TextureFilter.Bilinear);

        _items = capture.Canvas.ToArray();
        (_fonts, _itemFont, _itemText) = LoadText(_items);
    }

    /// <summary>One whole frame, buffer swap included.</summary>
    public void Frame()
    {
        // The same angle serves both forms: a matrix for the meshes, and sine and cosine for the
        // particle centres.
        var spin = Matrix4x4.CreateRotationY(_angle);
        var (sin, cos) = MathF.SinCos(_angle);
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        // rlgl draws its batch with the matrices and state current at the flush, so the batch is
        // emptied before the views change them.
        Rlgl.DrawRenderBatchActive();
        // Kept because each view overwrites both matrices; the canvas needs the 2D ones back.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        var views = _capture.Views;
        for (var i = 0; i < views.Count; i++)
        {
            DrawView(views[i], spin, sin, cos);
        }

        // Back to the 2D state BeginDrawing set up, for the canvas.
        Rlgl.SetTexture(0);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, _framebufferWidth, _framebufferHeight);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawCanvas();
        Rl.EndDrawing();
        // Advanced only after drawing, so the first frame uses angle 0 and shows the captured
        // poses unturned.
        _angle += TurnPerFrame;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            Rl.UnloadMesh(_meshes[i]);
        }

        for (var i = 0; i < _fonts.Length; i++)
        {
            Rl.UnloadFont(_fonts[i]);
        }

        // Entries that are not text are zero, which FreeCoTaskMem ignores.
        for (var i = 0; i < _itemText.Length; i++)
        {
            Marshal.FreeCoTaskMem(_itemText[i]);
        }

        Rl.UnloadTexture(_dot);
        Rl.UnloadShader(_shader);
    }

    /// <summary>
    /// Copies one geometry into native mesh memory and uploads it. Indices are 16-bit, so a mesh
    /// can address at most 65,536 vertices. Three indices make a triangle: 36 give 12. A normal, uv
    /// or colour array longer than the positions makes CopyTo throw.
    /// </summary>
    private static Mesh Upload(CapturedGeometry source)
    {
        var mesh = new Mesh(source.Positions.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        source.Colors.CopyTo(mesh.ColorsAs<Color>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // False asks for static buffers: the vertices are not changed again, as the turning is
        // done by the model matrix.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    // One font per file and atlas size, and every line as UTF-8 in native memory, so drawing converts nothing.
    private static (Font[] Fonts, int[] ItemFont, nint[] ItemText) LoadText(CapturedCanvasItem[] items)
    {
        var fonts = new List<Font>();
        var keys = new Dictionary<(string, int), int>();
        var itemFont = new int[items.Length];
        var itemText = new nint[items.Length];
        var codepoints = FontCodepoints.All;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.Kind != CanvasItemKind.Text)
            {
                continue;
            }

            // Size is part of the key because an atlas is rasterised at one size: one file used at
            // 32 and 48 gives two fonts, while a second item at 32 reuses the first.
            if (!keys.TryGetValue((item.FontPath, item.AtlasSize), out var index))
            {
                // Silences raylib's messages below error level while the font loads. The level is
                // then set to Warning, whatever it was before.
                Rl.SetTraceLogLevel(TraceLogLevel.Error);
                var font = Rl.LoadFontEx(item.FontPath, item.AtlasSize, codepoints, codepoints.Length);
                Rl.SetTraceLogLevel(TraceLogLevel.Warning);
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                index = fonts.Count;
                fonts.Add(font);
                keys.Add((item.FontPath, item.AtlasSize), index);
            }

            itemFont[i] = index;
            itemText[i] = Marshal.StringToCoTaskMemUTF8(item.Text);
        }

        return (fonts.ToArray(), itemFont, itemText);
    }

    private void DrawView(CapturedView view, Matrix4x4 spin, float sin, float cos)
    {
        var area = view.Area;
        Rlgl.Viewport(area.X, area.Y, area.Width, area.Height);
        // Enabled before the clear below, because a GL clear obeys the scissor: a view clears only
        // its own area, not what other views drew elsewhere.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.ScissorX, area.ScissorY, area.ScissorWidth, area.ScissorHeight);
        // A clear also obeys the depth mask, so with depth writes off the old depth values would
        // survive.
        Rlgl.EnableDepthMask();
        switch (view.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(view.ClearColor.R, view.ClearColor.G, view.ClearColor.B, view.ClearColor.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers clears colour and depth together. Masking the colour channels
                // leaves the picture below intact and resets depth only. Flags with no case here
                // clear neither.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var opaque = view.Opaque;
        for (var i = 0; i < opaque.Length; i++)
        {
            DrawMesh(in opaque[i], spin);
        }

        // See-through things are depth tested against the opaque scene but do not hide each other.
        Rlgl.DisableDepthMask();
        // True while ribbon or particle quads may be waiting in rlgl's batch with culling off.
        var batched = false;
        var blended = view.Blended;
        for (var i = 0; i < blended.Length; i++)
        {
            ref readonly var draw = ref blended[i];
            if (draw.Kind == BlendKind.Mesh)
            {
                if (batched)
                {
                    // DrawMesh draws at once and bypasses the batch, so waiting quads must go out
                    // first or they would land on top of a mesh that comes after them. The flush
                    // also precedes the culling change, since the quads take the state in force
                    // when they are flushed. For ribbon, particles, mesh, ribbon, culling goes
                    // off, stays off, comes on for the mesh and goes off again.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                    batched = false;
                }

                DrawMesh(draw.Mesh, spin);
                continue;
            }

            if (!batched)
            {
                Rlgl.DisableBackfaceCulling();
                batched = true;
            }

            if (draw.Kind == BlendKind.Ribbon)
            {
                DrawRibbon(view, in draw);
            }
            else
            {
                DrawParticles(view, in draw, sin, cos);
            }
        }

        // Sends the last quads while this view's matrices, scissor and depth state still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(in CapturedMeshDraw draw, Matrix4x4 spin)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;

        // Neighbours mostly share a look; upload only what changes.
        if (draw.Emission != _emission)
        {
            _emission = draw.Emission;
            Rl.SetShaderValue(_shader, _emissionLocation, _emission, ShaderUniformDataType.Vec3);
        }

        if (draw.Unlit != _unlit)
        {
            _unlit = draw.Unlit;
            Rl.SetShaderValue(_shader, _unlitLocation, _unlit, ShaderUniformDataType.Float);
        }

        // In System.Numerics' row-vector order the left matrix acts first, so the spin happens in
        // the mesh's own space before the model matrix places it. raylib expects the transposed
        // layout.
        Rl.DrawMesh(_meshes[draw.Geometry], _material, Matrix4x4.Transpose(spin * draw.Model));
    }

    /// <summary>
    /// First and Count are in vertices here, four to a quad, with positions already in world space.
    /// Ribbons do not turn with the angle.
    /// </summary>
    private static void DrawRibbon(CapturedView view, in CapturedBlend draw)
    {
        var positions = view.RibbonPositions;
        var uvs = view.RibbonUvs;
        var colors = view.RibbonColors;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (var i = draw.First; i < draw.First + draw.Count; i++)
        {
            var c = colors[i];
            var p = positions[i];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// First and Count are in particles here; each one becomes four vertices.
    /// </summary>
    private void DrawParticles(CapturedView view, in CapturedBlend draw, float sin, float cos)
    {
        var centres = view.ParticleCentres;
        var sizes = view.ParticleSizes;
        var colors = view.ParticleColors;
        var pivot = draw.Pivot;
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = draw.First; i < draw.First + draw.Count; i++)
        {
            var offset = centres[i] - pivot;
            // The same rotation about Y as the mesh matrix, about the pivot. At a quarter turn
            // (sin 1, cos 0) an offset of (1, 0, 0) becomes (0, 0, -1).
            var centre = pivot + new Vector3((offset.X * cos) + (offset.Z * sin), offset.Y, (offset.Z * cos) - (offset.X * sin));
            // Only the centre turns; the quad's axes come from the view, so the dot keeps its
            // orientation to the camera.
            var right = view.HalfRight * sizes[i];
            var up = view.HalfUp * sizes[i];
            var c = colors[i];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(centre - right - up, 0f, 0f);
            Corner(centre + right - up, 1f, 0f);
            Corner(centre + right + up, 1f, 1f);
            Corner(centre - right + up, 0f, 1f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl attaches the current texture coordinate and colour to the next vertex, so both must
        // be set before Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawCanvas()
    {
        var viewport = _capture.Viewport;
        var items = _items;
        Rl.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.HasClip)
            {
                // Scissor rectangles do not nest in raylib: this one replaces the viewport's,
                // which is why it is set again after the item. Each call flushes the batch first,
                // so earlier items keep their own clipping.
                Rl.BeginScissorMode((int)item.Clip.X, (int)item.Clip.Y, (int)item.Clip.Width, (int)item.Clip.Height);
            }

            var rect = item.Rect;
            switch (item.Kind)
            {
                case CanvasItemKind.Rectangle:
                    Rl.DrawRectangleRec(rect, item.Color);
                    break;
                case CanvasItemKind.RoundedRectangle:
                    // Zero segments lets raylib choose the corner smoothness from the radius.
                    Rl.DrawRectangleRounded(rect, item.Roundness, 0, item.Color);
                    break;
                case CanvasItemKind.Ellipse:
                    // The centre is cut to whole pixels but the radii are not: a rectangle at (10,
                    // 20) sized 5 by 8 gives centre (12, 24) and radii 2.5 and 4.
                    Rl.DrawEllipse((int)(rect.X + (rect.Width * 0.5f)), (int)(rect.Y + (rect.Height * 0.5f)), rect.Width * 0.5f, rect.Height * 0.5f, item.Color);
                    break;
                case CanvasItemKind.Text:
                    var font = _fonts[_itemFont[i]];
                    var text = (sbyte*)_itemText[i];
                    Rl.DrawTextEx(font, text, item.Position, item.PixelSize, 0f, item.Color);
                    if (item.BoldOffset > 0f)
                    {
                        // Bold is the same line drawn a second time, shifted right by the offset.
                        Rl.DrawTextEx(font, text, item.Position + new Vector2(item.BoldOffset, 0f), item.PixelSize, 0f, item.Color);
                    }

                    break;
            }

            if (item.HasClip)
            {
                Rl.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
            }
        }

        Rl.EndScissorMode();
    }
}
