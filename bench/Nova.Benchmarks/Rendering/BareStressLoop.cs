/*
 * Builds a fixed set of lit meshes and a particle cloud once, then draws them each frame with
 * direct raylib calls. The constructor uploads the shapes and the light uniforms, which the shader
 * keeps between frames, and spawns the particles. Frame ages and moves the particles, then draws
 * the meshes and after them the particles. World data is mirrored in z on the way in, so vertices,
 * placements, sun and camera must agree on that flip. Construction, Frame and Dispose need an open
 * raylib window, because they use its GL context.
 */
using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes;
using RgbaColor = Nova.Engine.Rendering.RgbaColor;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// The sandbox's stress load drawn with raylib alone, as a floor for what the engine's drawing costs: the
/// same 300 meshes (same shapes, places and colours) through one small lit shader (a directional light,
/// ambient and emission, colour and emission set per draw), and 2,000 moving particles as camera-facing
/// textured quads, seen by the same top-down camera.
/// </summary>
internal sealed unsafe class BareStressLoop : IDisposable
{
    /// <summary>
    /// The names vertexPosition, vertexNormal, mvp, matNormal and, below, colDiffuse are ones
    /// raylib looks up by default, so DrawMesh fills them unasked; renaming one would leave it
    /// unset.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection is the way the light travels, hence the minus: a normal facing the light
    /// gives a diffuse of 1, one facing away is cut to 0 and keeps ambient and emission.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 normal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * diffuse) + emissionColor;
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _placements = new Matrix4x4[SandboxStress.MeshCount];
    /// <summary>
    /// Index into _meshes for each placement, so placements with the same shape share one upload.
    /// </summary>
    private readonly int[] _shapes = new int[SandboxStress.MeshCount];
    private readonly Color[] _colors = new Color[SandboxStress.MeshCount];
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly int _emissionLocation;
    private readonly Texture2D _dot;
    private readonly Camera3D _camera;
    private readonly Vector3[] _positions = new Vector3[SandboxStress.ParticleCount];
    private readonly Vector3[] _velocities = new Vector3[SandboxStress.ParticleCount];
    private readonly float[] _ages = new float[SandboxStress.ParticleCount];
    private readonly float[] _lifetimes = new float[SandboxStress.ParticleCount];
    private readonly float[] _sizes = new float[SandboxStress.ParticleCount];
    /// <summary>
    /// The fixed seed repeats the same sequence of draws in each run.
    /// </summary>
    private readonly Random _random = new(5);

    public BareStressLoop()
    {
        var shapes = SandboxStress.CreateShapes();
        _meshes = new Mesh[shapes.Length];
        for (var i = 0; i < shapes.Length; i++)
        {
            _meshes[i] = Upload(shapes[i]);
        }

        for (var i = 0; i < SandboxStress.MeshCount; i++)
        {
            // Mirror z into raylib's right-handed space and turn the matrix round for column vectors.
            var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
            // Vertices arrive already mirrored, so the first mirror undoes that, the placement
            // acts in engine space and the last mirror returns to GL space: a move of z = 5
            // becomes z = -5.
            _placements[i] = Matrix4x4.Transpose(mirror * SandboxStress.PlacementOf(i) * mirror);
            _shapes[i] = SandboxStress.ShapeOf(i);
            _colors[i] = ToColor(SandboxStress.ColorAt(SandboxStress.ColorIndexOf(i)));
        }

        _shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        _emissionLocation = Rl.GetShaderLocation(_shader, "emissionColor");
        var sun = Vector3.Transform(Vector3.UnitZ, SandboxScene.SunRotation);
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "lightDirection"), new Vector3(sun.X, sun.Y, -sun.Z), ShaderUniformDataType.Vec3);
        var light = Palette.Sunlight * SandboxScene.SunIntensity;
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "lightColor"), new Vector3(light.R, light.G, light.B), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "ambientColor"), new Vector3(Palette.Ambient.R, Palette.Ambient.G, Palette.Ambient.B), ShaderUniformDataType.Vec3);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;

        // White in the middle fading to transparent, so the vertex colour alone tints each
        // particle.
        var image = Rl.GenImageGradientRadial(32, 32, 0f, Color.White, Color.Blank);
        _dot = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);

        var eye = SandboxScene.MainCameraPosition;
        // The view direction is parallel to y, so y cannot serve as up and -z does. raylib reads
        // FovY of an orthographic camera as the full view height, hence the doubling: a size of 10
        // gives 20.
        _camera = new Camera3D
        {
            Position = new Vector3(eye.X, eye.Y, -eye.Z),
            Target = new Vector3(eye.X, 0f, -eye.Z),
            Up = new Vector3(0f, 0f, -1f),
            FovY = 2f * SandboxScene.OrthographicSize,
            Projection = CameraProjection.Orthographic,
        };

        for (var i = 0; i < SandboxStress.ParticleCount; i++)
        {
            Respawn(i);
            // Random starting ages spread the expiries out, so the particles do not all respawn in
            // the same frame.
            _ages[i] = (float)_random.NextDouble() * _lifetimes[i];
        }
    }

    /// <summary>One whole frame: move the particles, draw everything, swap buffers.</summary>
    public void Frame(float dt)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            _ages[i] += dt;
            // Respawning here, before drawing, keeps age / lifetime below 1 for the colour fade in
            // DrawParticles.
            if (_ages[i] >= _lifetimes[i])
            {
                Respawn(i);
            }

            _positions[i] += _velocities[i] * dt;
        }

        Rl.BeginDrawing();
        Rl.ClearBackground(ToColor(Palette.SpaceDeep));
        Rl.BeginMode3D(_camera);
        // The copy still points at the same Maps array, so the colour written below lands in
        // memory shared by the draws; it must be set before each DrawMesh, which sends it as
        // colDiffuse.
        var material = _material;
        var emission = Vector3.Zero;
        for (var i = 0; i < _placements.Length; i++)
        {
            material.Maps[0].Color = _colors[i];
            Rl.SetShaderValue(_shader, _emissionLocation, emission, ShaderUniformDataType.Vec3);
            Rl.DrawMesh(_meshes[_shapes[i]], material, _placements[i]);
        }

        DrawParticles();
        Rl.EndMode3D();
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            Rl.UnloadMesh(_meshes[i]);
        }

        Rl.UnloadTexture(_dot);
        Rl.UnloadShader(_shader);
    }

    /// <summary>
    /// The span views cover memory that the Alloc calls reserve, so those come first. The source
    /// needs a normal and a uv for each vertex, and at most 65,536 vertices, as indices are stored
    /// in 16 bits.
    /// </summary>
    private static Mesh Upload(Nova.Engine.Rendering.Mesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.VertexCount; i++)
        {
            var v = source.Vertices[i];
            var n = source.Normals[i];
            vertices[i] = new Vector3(v.X, v.Y, -v.Z);
            normals[i] = new Vector3(n.X, n.Y, -n.Z);
            uvs[i] = source.Uvs[i];
        }

        // Mirroring z turns fronts round; swapping two corners turns them back.
        var indices = mesh.IndicesAs<ushort>();
        for (var t = 0; t < source.Indices.Length; t += 3)
        {
            // A triangle 0, 1, 2 is stored as 0, 2, 1.
            indices[t] = (ushort)source.Indices[t];
            indices[t + 1] = (ushort)source.Indices[t + 2];
            indices[t + 2] = (ushort)source.Indices[t + 1];
        }

        // Writes the GPU buffer ids into the struct, so it has to run before the struct is
        // returned by value.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Color ToColor(RgbaColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private void Respawn(int i)
    {
        // The small offset keeps a draw of exactly zero from normalising to NaN.
        var direction = Vector3.Normalize(new Vector3(Next(), Next(), Next()) + new Vector3(1e-4f));
        // The cube root keeps points from crowding the centre of the radius 4 ball: a draw of
        // 0.125 gives 0.5, so 2 units out.
        var start = new Vector3(0f, -2f, 1.5f) + (direction * 4f * MathF.Cbrt((float)_random.NextDouble()));
        _positions[i] = start;
        _velocities[i] = direction * (0.2f + (0.4f * (float)_random.NextDouble()));
        _ages[i] = 0f;
        _lifetimes[i] = 3f + (float)_random.NextDouble();
        _sizes[i] = 0.06f + (0.08f * (float)_random.NextDouble());
    }

    private float Next() => ((float)_random.NextDouble() * 2f) - 1f;

    private void DrawParticles()
    {
        // The camera looks straight down: its right is +x, its up (the top of the screen) is -z here.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        var gold = Palette.Gold;
        var orange = Palette.Orange;
        for (var i = 0; i < _positions.Length; i++)
        {
            var t = _ages[i] / _lifetimes[i];
            var color = RgbaColor.Lerp(gold, orange.WithAlpha(0f), t);
            var (r, g, b, a) = color.ToBytes();
            var p = _positions[i];
            var h = _sizes[i] * 0.5f;
            Rlgl.Color4ub(r, g, b, a);
            // Corners run top left, bottom left, bottom right, top right: counter-clockwise from
            // above, which raylib treats as the front.
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p.X - h, p.Y, p.Z - h);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p.X - h, p.Y, p.Z + h);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p.X + h, p.Y, p.Z + h);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p.X + h, p.Y, p.Z - h);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }
}
