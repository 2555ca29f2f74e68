using Raylib_cs;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The lit, textured, fogged shaders: for single meshes (<c>DrawMesh</c>) and their instanced twins
/// (<c>DrawMeshInstanced</c>), each lit in two ways and with or without a texture. The smooth kind lights
/// every pixel from its interpolated normal. The flat kind lights each vertex and interpolates the light: on a
/// mesh whose triangles each have one normal at all three corners (every box), or in an unlit material, that
/// is the same light at every pixel for much less work per pixel on a software renderer. Instanced shaders
/// must never be used with <c>DrawMesh</c>, whose model-matrix slot then holds an attribute location.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string LightUniforms = "uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform float unlit;";

    // A faint sky term from above keeps the shaded sides from going flat; an unlit surface takes its colour as it is.
    private const string LightOf = """
        vec3 lightOf(vec3 n) {
            float ndl = max(dot(n, -normalize(lightDir)), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            return mix(ambient * (0.75 + 0.25 * sky) + lightColor * ndl, vec3(1.0), unlit);
        }
        """;

    private const string VertexSingle = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPos; out vec2 fragUV; out vec3 fragNormal;
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos; out vec2 fragUV; out vec3 fragNormal;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord;
            // Scales in the scene are uniform or axis-aligned, so the inverse transpose is not needed here.
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private const string VertexSingleFlat = $$"""
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        {{LightUniforms}}
        out vec3 fragPos; out vec2 fragUV; out vec3 fragLight;
        {{LightOf}}
        void main() {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord;
            fragLight = lightOf(normalize(mat3(matNormal) * vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexInstancedFlat = $$"""
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in mat4 instanceTransform;
        uniform mat4 mvp;
        {{LightUniforms}}
        out vec3 fragPos; out vec2 fragUV; out vec3 fragLight;
        {{LightOf}}
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord;
            fragLight = lightOf(normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    private const string FogUniforms = "uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogStart; uniform float fogEnd; uniform float fogless;";

    private const string FogOf = """
        vec3 fogged(vec3 lit) {
            float keep = clamp((fogEnd - length(viewPos - fragPos)) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
            keep = mix(keep, 1.0, fogless);
            return mix(fogColor, lit, keep);
        }
        """;

    private const string Fragment = $$"""
        #version 330
        in vec3 fragPos; in vec2 fragUV; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        {{LightUniforms}}
        {{FogUniforms}}
        out vec4 finalColor;
        {{LightOf}}
        {{FogOf}}
        void main() {
            vec4 albedo = ALBEDO;
            finalColor = vec4(fogged(albedo.rgb * lightOf(normalize(fragNormal))), albedo.a);
        }
        """;

    private const string FragmentFlat = $$"""
        #version 330
        in vec3 fragPos; in vec2 fragUV; in vec3 fragLight;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        {{FogUniforms}}
        out vec4 finalColor;
        {{FogOf}}
        void main() {
            vec4 albedo = ALBEDO;
            finalColor = vec4(fogged(albedo.rgb * fragLight), albedo.a);
        }
        """;

    // A material without a texture draws with raylib's white one: its shaders skip the fetch.
    private const string Textured = "texture(texture0, fragUV) * colDiffuse";
    private const string Untextured = "colDiffuse";

    private readonly Program?[] _programs = new Program?[8];
    private LightingState? _frame;

    public LitShader()
    {
        // The kinds every level draws are made now (a shader that does not compile fails here, not mid-game);
        // the others when first needed.
        if (!Raylib.IsShaderValid(ProgramFor(instanced: true, flat: true, textured: false).Shader)
            || !Raylib.IsShaderValid(ProgramFor(instanced: true, flat: false, textured: false).Shader))
        {
            Dispose();
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        }
    }

    /// <summary>
    /// The shader for a draw: instanced or single, lit per vertex (flat) or per pixel (smooth), with or without
    /// a texture of its own.
    /// </summary>
    public Shader For(bool instanced, bool flat, bool textured) => ProgramFor(instanced, flat, textured).Shader;

    public void SetFrame(in LightingState state)
    {
        _frame = state;
        foreach (var program in _programs)
        {
            program?.Locations.Apply(program.Shader, state);
        }
    }

    /// <summary>How the next draws with that shader treat light and fog (a material's <c>Unlit</c> and <c>IgnoresFog</c>).</summary>
    public void SetSurface(bool instanced, bool flat, bool textured, bool unlit, bool ignoresFog)
    {
        var program = ProgramFor(instanced, flat, textured);
        program.Locations.SetSurface(program.Shader, unlit, ignoresFog);
    }

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            if (program is not null && program.Shader.Id != 0)
            {
                Raylib.UnloadShader(program.Shader);
            }
        }
        Array.Clear(_programs);
    }

    private Program ProgramFor(bool instanced, bool flat, bool textured)
    {
        var index = (instanced ? 1 : 0) + (flat ? 2 : 0) + (textured ? 4 : 0);
        if (_programs[index] is { } made)
        {
            return made;
        }
        var vertex = (instanced, flat) switch
        {
            (false, false) => VertexSingle,
            (true, false) => VertexInstanced,
            (false, true) => VertexSingleFlat,
            (true, true) => VertexInstancedFlat,
        };
        var fragment = (flat ? FragmentFlat : Fragment).Replace("ALBEDO", textured ? Textured : Untextured, StringComparison.Ordinal);
        var program = new Program(vertex, fragment, instanced);
        if (_frame is { } frame)
        {
            program.Locations.Apply(program.Shader, frame);
        }
        return _programs[index] = program;
    }

    private sealed class Program
    {
        public Program(string vertex, string fragment, bool instanced)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            ShaderCompiler.NoteCompiled();
            if (instanced && Raylib.IsShaderValid(Shader))
            {
                unsafe
                {
                    Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
                }
            }
            Locations = new Locations(Shader);
        }

        public Shader Shader { get; }

        public Locations Locations { get; }
    }

    private sealed class Locations(Shader shader)
    {
        private readonly int _unlit = Raylib.GetShaderLocation(shader, "unlit");
        private readonly int _fogless = Raylib.GetShaderLocation(shader, "fogless");
        private int _surface = -1;
        private readonly int _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        private readonly int _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        private readonly int _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        private readonly int _fogStart = Raylib.GetShaderLocation(shader, "fogStart");
        private readonly int _fogEnd = Raylib.GetShaderLocation(shader, "fogEnd");

        private LightingState? _applied;

        public void Apply(Shader s, in LightingState state)
        {
            // Each value is sent only when it changed: on a moving camera that is mostly the eye alone, and every
            // value sent costs the driver a fresh copy of the shader's constants.
            var last = _applied;
            _applied = state;
            if (last?.LightDirection != state.LightDirection)
            {
                Raylib.SetShaderValue(s, _lightDir, state.LightDirection, ShaderUniformDataType.Vec3);
            }
            if (last?.LightColor != state.LightColor)
            {
                Raylib.SetShaderValue(s, _lightColor, state.LightColor, ShaderUniformDataType.Vec3);
            }
            if (last?.Ambient != state.Ambient)
            {
                Raylib.SetShaderValue(s, _ambient, state.Ambient, ShaderUniformDataType.Vec3);
            }
            if (last?.ViewPosition != state.ViewPosition)
            {
                Raylib.SetShaderValue(s, _viewPos, state.ViewPosition, ShaderUniformDataType.Vec3);
            }
            if (last?.FogColor != state.FogColor)
            {
                Raylib.SetShaderValue(s, _fogColor, state.FogColor, ShaderUniformDataType.Vec3);
            }
            if (last?.FogStart != state.FogStart)
            {
                Raylib.SetShaderValue(s, _fogStart, state.FogStart, ShaderUniformDataType.Float);
            }
            if (last?.FogEnd != state.FogEnd)
            {
                Raylib.SetShaderValue(s, _fogEnd, state.FogEnd, ShaderUniformDataType.Float);
            }
        }

        public void SetSurface(Shader s, bool unlit, bool ignoresFog)
        {
            // Most draws are lit and fogged (the uniforms' zero start): they are only sent when the kind of surface changes.
            var surface = (unlit ? 1 : 0) | (ignoresFog ? 2 : 0);
            if (surface == _surface)
            {
                return;
            }
            _surface = surface;
            Raylib.SetShaderValue(s, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, _fogless, ignoresFog ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
