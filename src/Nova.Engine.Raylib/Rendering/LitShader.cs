using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Raylib_cs;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// The one surface shader: a directional light with Lambert shading, an ambient term, the material's
/// colour times the vertex colour, and its emission on top. Everything it reads is in GL world space.
/// If it does not compile, raylib's plain shader draws flat colours and the log says so.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same surface for many copies of one mesh in one draw: each copy's model matrix comes per instance,
    // and its normals are turned by the inverse transpose, as the plain shader's normal matrix does.
    internal const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * facing);
            finalColor = vec4(mix(lit, base.rgb, unlit) + emissionColor, base.a);
        }
        """;

    private Raylib_cs.Material _material;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _emissionColor;
    private readonly int _unlit;
    private readonly bool _lit;
    private RgbaColor _emission = RgbaColor.Clear;
    private float _unlitValue = -1f;

    /// <param name="instanced">The variant that draws many copies of a mesh at once (<see cref="DrawInstanced"/>).</param>
    public LitShader(Log log, bool instanced = false)
    {
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            if (instanced)
            {
                // Copies are then drawn one by one with the plain shader.
                log.Error("The instanced lit shader did not compile; repeated meshes are drawn one at a time.");
                Raylib_cs.Raylib.UnloadShader(shader);
            }
            else
            {
                log.Error("The lit shader did not compile; meshes are drawn in flat colours.");
            }

            _lightDirection = _lightColor = _ambientColor = _emissionColor = _unlit = -1;
            return;
        }

        if (instanced)
        {
            // raylib sends the per-copy matrices to the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        _material.Shader = shader;
        _lit = true;
        _lightDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        _emissionColor = Raylib_cs.Raylib.GetShaderLocation(shader, "emissionColor");
        _unlit = Raylib_cs.Raylib.GetShaderLocation(shader, "unlit");
    }

    /// <summary>The light for this frame: the direction it travels in GL space (unit length), its colour and the ambient colour.</summary>
    public void SetLighting(Vector3 direction, RgbaColor light, RgbaColor ambient)
    {
        if (!_lit)
        {
            return;
        }

        Set(_lightDirection, direction);
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    /// <summary>The surface of the next draws.</summary>
    public void SetSurface(RgbaColor color, RgbaColor emission, bool unlit)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(color);
        if (!_lit)
        {
            return;
        }

        // Most neighbours share a look; skip uniform uploads that would change nothing.
        if (emission != _emission)
        {
            _emission = emission;
            Set(_emissionColor, new Vector3(emission.R, emission.G, emission.B));
        }

        var unlitValue = unlit ? 1f : 0f;
        if (unlitValue != _unlitValue)
        {
            _unlitValue = unlitValue;
            Raylib_cs.Raylib.SetShaderValue(_material.Shader, _unlit, unlitValue, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Draws with the current surface; the model matrix is in GL space, in raylib's order (<see cref="SpaceConversion.ToRaylib"/>).</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) =>
        Raylib_cs.Raylib.DrawMesh(mesh, _material, model);

    /// <summary>False when the shader did not compile (and the plain flat shader stands in).</summary>
    public bool IsLit => _lit;

    /// <summary>Draws copies of the mesh with the current surface, one per model matrix (raylib's order, from <see cref="SpaceConversion.ToRaylib"/>).</summary>
    public void DrawInstanced(Raylib_cs.Mesh mesh, ReadOnlySpan<Matrix4x4> models)
    {
        fixed (Matrix4x4* first = models)
        {
            Raylib_cs.Raylib.DrawMeshInstanced(mesh, _material, first, models.Length);
        }
    }

    public void Dispose()
    {
        // Also unloads our shader (not raylib's default one) and frees the map list.
        Raylib_cs.Raylib.UnloadMaterial(_material);
        _material = default;
    }

    private void Set(int location, Vector3 value) =>
        Raylib_cs.Raylib.SetShaderValue(_material.Shader, location, value, ShaderUniformDataType.Vec3);
}
