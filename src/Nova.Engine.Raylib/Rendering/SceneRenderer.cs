using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Raylib_cs;
using RlApi = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world's 3D view: every live camera in depth order, each into its part of the frame, opaque
/// meshes first, then see-through meshes, lines, trails and particles from back to front. Make it after
/// the window exists and call <see cref="Render(World, PixelRect)"/> between BeginDrawing and EndDrawing. Objects that
/// cannot be drawn are skipped with one log line each; nothing is thrown out of <c>Render</c>.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int ParticleTextureSize = 32;

    // Where the light comes from when the scene has none: above, a little left and in front.
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private readonly RenderProblems _problems;
    private readonly DrawList _drawList;
    private readonly EffectBuilder _effects = new();
    private readonly GpuMeshCache _meshes;
    private readonly LitShader _shader;
    private readonly LitShader _instancedShader;
    private readonly Texture2D _particleTexture;
    private Matrix4x4[] _instanceModels = new Matrix4x4[64];
    private bool _batchPending;
    private bool _disposed;

    public SceneRenderer(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _problems = new RenderProblems(log);
        _drawList = new DrawList(_problems);
        _meshes = new GpuMeshCache(_problems);
        _shader = new LitShader(log);
        _instancedShader = new LitShader(log, instanced: true);

        // A soft round dot, so particles read as glows rather than squares.
        var image = RlApi.GenImageGradientRadial(ParticleTextureSize, ParticleTextureSize, 0.35f, Color.White, Color.Blank);
        _particleTexture = RlApi.LoadTextureFromImage(image);
        RlApi.UnloadImage(image);
        RlApi.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Draw calls the last <c>Render</c> sent: meshes, instanced runs of copies, and flushes of effect quads.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws every enabled camera of the world inside the frame's area (window pixels, top-left origin).</summary>
    public void Render(World world, PixelRect viewport) => _ = Render(world, viewport, viewport);

    /// <summary>
    /// Draws every enabled camera inside the frame; a camera with window-fill layers first draws those over
    /// the whole <paramref name="window"/> area at the frame's scale, so a backdrop fills the bars beside the frame.
    /// </summary>
    /// <returns>Whether anything was drawn past the frame.</returns>
    public bool Render(World world, PixelRect viewport, PixelRect window) =>
        Render(world, viewport, window, RlApi.GetRenderWidth(), RlApi.GetRenderHeight());

    /// <summary>As <see cref="Render(World, PixelRect, PixelRect)"/>, into a target of the given size (a capture's render texture).</summary>
    public bool Render(World world, PixelRect viewport, PixelRect window, int framebufferWidth, int framebufferHeight)
    {
        DrawCalls = 0;
        // A minimised window has no frame to draw into; that is not an error.
        if (_disposed || world is null || viewport.Width < 1 || viewport.Height < 1)
        {
            return false;
        }

        var registry = world.Rendering;
        var cameras = registry.Cameras;
        if (cameras.Count == 0)
        {
            return false;
        }

        var filled = false;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        try
        {
            _drawList.Refresh(registry);
            SetLighting(registry);
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    if (camera.WindowFillMask != 0 && window != viewport)
                    {
                        filled |= RenderWindowFill(camera, viewport, window, framebufferHeight);
                    }

                    RenderCamera(camera, viewport, framebufferHeight);
                }
                catch (Exception e)
                {
                    FlushBatch();
                    _problems.Report(camera, RenderProblem.DrawFailed, $"drawing failed and is skipped from now on: {e.Message}");
                }
            }
        }
        catch (Exception e)
        {
            _problems.Report(this, RenderProblem.DrawFailed, $"Scene drawing failed: {e.Message}");
        }
        finally
        {
            // Leave raylib as BeginDrawing set it up, for the canvas drawn on top.
            FlushBatch();
            Rlgl.SetTexture(0);
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            _meshes.EndFrame();
        }

        return filled;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _meshes.Dispose();
        _shader.Dispose();
        _instancedShader.Dispose();
        RlApi.UnloadTexture(_particleTexture);
    }

    private void RenderCamera(Camera camera, PixelRect frame, int framebufferHeight)
    {
        if (!CameraViewport.TryCreate(camera.Viewport, frame, framebufferHeight, out var area))
        {
            _problems.Report(camera, RenderProblem.EmptyViewport, "its viewport covers no pixels of the frame; not drawn.");
            return;
        }

        var projection = SpaceConversion.ProjectionToGl(camera, area.Aspect);
        DrawView(camera, area, projection);
    }

    // The camera's fill layers over the whole window: the frame's projection widened so the frame's part
    // lines up with what the frame itself then draws on top.
    private bool RenderWindowFill(Camera camera, PixelRect frame, PixelRect window, int framebufferHeight)
    {
        if (!CameraViewport.TryCreate(camera.Viewport, frame, framebufferHeight, out var area)
            || !CameraViewport.TryCreate(ViewportRect.Full, window, framebufferHeight, out var whole))
        {
            return false;
        }

        var widen = CameraViewport.Widening(area, whole);
        var projection = SpaceConversion.ProjectionToGl(camera, area.Aspect) * widen;
        var mask = camera.CullingMask;
        camera.CullingMask = mask & camera.WindowFillMask;
        try
        {
            DrawView(camera, whole, projection);
        }
        finally
        {
            camera.CullingMask = mask;
        }

        return true;
    }

    private void DrawView(Camera camera, CameraViewport area, Matrix4x4 projection)
    {
        var view = SpaceConversion.ViewToGl(camera);
        if (!SpaceConversion.IsFinite(view) || !SpaceConversion.IsFinite(projection))
        {
            _problems.Report(camera, RenderProblem.BadCamera, "its transform or projection is not a real number; not drawn.");
            return;
        }

        Rlgl.Viewport(area.X, area.Y, area.Width, area.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.ScissorX, area.ScissorY, area.ScissorWidth, area.ScissorHeight);
        Rlgl.EnableDepthMask();
        Clear(camera);
        Rlgl.SetMatrixProjection(SpaceConversion.ToRaylib(projection));
        Rlgl.SetMatrixModelView(SpaceConversion.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _drawList.Collect(camera);
        var opaque = _drawList.Opaque;
        var models = _drawList.OpaqueModels;
        var start = 0;
        foreach (var run in _drawList.OpaqueRuns)
        {
            if (run == 1)
            {
                DrawMesh(opaque[start], models[start]);
            }
            else
            {
                DrawCopies(opaque[start], models.Slice(start, run));
            }

            start += run;
        }

        // See-through things are depth tested against the opaque scene but do not hide each other.
        Rlgl.DisableDepthMask();
        var basis = ViewBasis.From(camera);
        var blended = _drawList.Blended;
        for (var i = 0; i < blended.Length; i++)
        {
            ref readonly var draw = ref blended[i];
            switch (draw.Kind)
            {
                case DrawKind.Mesh:
                    // Neighbours in the order are copies of one look at one depth: one draw for them all.
                    var first = (MeshRenderer)draw.Source;
                    var run = 1;
                    while (i + run < blended.Length && blended[i + run].Kind == DrawKind.Mesh
                        && SurfaceBatch.Same(first, (MeshRenderer)blended[i + run].Source))
                    {
                        run++;
                    }

                    if (run == 1)
                    {
                        DrawMesh(first, draw.Model);
                    }
                    else
                    {
                        for (var k = 0; k < run; k++)
                        {
                            InstanceModel(k, blended[i + k].Model);
                        }

                        DrawCopies(first, _instanceModels.AsSpan(0, run));
                        i += run - 1;
                    }

                    break;
                case DrawKind.Line:
                    _effects.Clear();
                    _effects.AddLine((LineRenderer)draw.Source, basis);
                    SubmitEffects(Rlgl.GetTextureIdDefault());
                    break;
                case DrawKind.Trail:
                    _effects.Clear();
                    _effects.AddTrail((TrailRenderer)draw.Source, basis);
                    SubmitEffects(Rlgl.GetTextureIdDefault());
                    break;
                case DrawKind.Particles:
                    _effects.Clear();
                    _effects.AddParticles((ParticleSystem)draw.Source, basis);
                    SubmitEffects(_particleTexture.Id);
                    break;
            }
        }

        FlushBatch();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Clear(Camera camera)
    {
        // Any other flag value clears nothing, so the camera draws over the colour and depth
        // already there.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var (r, g, b, a) = camera.ClearColor.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers wipes colour and depth together; with colour writes masked
                // off only the depth is reset. The mask must be restored before anything is drawn.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetLighting(RenderRegistry registry)
    {
        var direction = DefaultLightDirection;
        var color = RgbaColor.White;
        var lights = registry.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled)
            {
                var forward = light.Transform.Forward;
                var intensity = float.IsFinite(light.Intensity) ? MathF.Max(light.Intensity, 0f) : 0f;
                direction = forward.LengthSquared() > 0f && float.IsFinite(forward.X + forward.Y + forward.Z)
                    ? Vector3.Normalize(forward)
                    : DefaultLightDirection;
                color = light.Color * intensity;
                break;
            }
        }

        _shader.SetLighting(SpaceConversion.ToGl(direction), color, registry.AmbientColor);
        _instancedShader.SetLighting(SpaceConversion.ToGl(direction), color, registry.AmbientColor);
    }

    private void DrawMesh(MeshRenderer renderer, Matrix4x4 model)
    {
        var mesh = renderer.Mesh;
        if (mesh is null || !_meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        FlushBatch();
        Rlgl.EnableBackfaceCulling();
        SetSurface(_shader, renderer.Material, renderer.Flash);
        _shader.Draw(gpu, model);
        DrawCalls++;
    }

    private void InstanceModel(int index, Matrix4x4 model)
    {
        if (index == _instanceModels.Length)
        {
            Array.Resize(ref _instanceModels, _instanceModels.Length * 2);
        }

        _instanceModels[index] = model;
    }

    // Copies of one renderer's mesh and look, one per model matrix (in raylib's order).
    private void DrawCopies(MeshRenderer first, ReadOnlySpan<Matrix4x4> models)
    {
        var mesh = first.Mesh;
        if (mesh is null || !_meshes.TryGet(mesh, out var gpu))
        {
            return;
        }

        FlushBatch();
        Rlgl.EnableBackfaceCulling();
        if (!_instancedShader.IsLit)
        {
            SetSurface(_shader, first.Material, first.Flash);
            foreach (ref readonly var model in models)
            {
                _shader.Draw(gpu, model);
                DrawCalls++;
            }

            return;
        }

        SetSurface(_instancedShader, first.Material, first.Flash);
        _instancedShader.DrawInstanced(gpu, models);
        DrawCalls++;
    }

    private static void SetSurface(LitShader shader, Nova.Engine.Rendering.Material? material, float flash)
    {
        var color = material?.Color ?? RgbaColor.White;
        var emission = material?.EmissionColor ?? RgbaColor.Black;
        if (flash > 0f)
        {
            // A hit flash: the surface and its glow both go towards white, the opacity stays.
            flash = MathF.Min(flash, 1f);
            color = RgbaColor.Lerp(color, RgbaColor.White, flash) with { A = color.A };
            emission = RgbaColor.Lerp(emission, RgbaColor.White, flash);
        }

        shader.SetSurface(color, emission, material?.Unlit ?? false);
    }

    // Effect quads go into raylib's batch in GL space, double-sided; they are drawn at the next flush.
    private void SubmitEffects(uint texture)
    {
        var vertices = _effects.Vertices;
        if (vertices.IsEmpty)
        {
            return;
        }

        // Culling is switched off before the first quad is queued, since raylib may draw the batch
        // by itself when it fills up. While quads are pending it is already off.
        if (!_batchPending)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            var (r, g, b, a) = v.Color.ToBytes();
            // An engine point (1, 2, 5) becomes (1, 2, -5), matching the GL-space view matrix set
            // in RenderCamera.
            var p = SpaceConversion.ToGl(v.Position);
            // raylib stamps the current colour and texture coordinate on a vertex when Vertex3f is
            // called, so both must be set first.
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _batchPending = true;
    }

    private void FlushBatch()
    {
        if (_batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            _batchPending = false;
            DrawCalls++;
        }
    }
}
