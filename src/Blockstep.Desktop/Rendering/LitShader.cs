using Raylib_cs;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// The lit, textured, fogged shader pair: one for single meshes (<c>DrawMesh</c>) and its instanced twin
/// (<c>DrawMeshInstanced</c>). They differ only in the vertex stage; the instanced one must never be used
/// with <c>DrawMesh</c>, whose model-matrix slot then holds an attribute location.
/// </summary>
internal sealed class LitShader : IDisposable
{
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

    private const string Fragment = """
        #version 330
        in vec3 fragPos; in vec2 fragUV; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient; uniform vec3 viewPos; uniform vec3 fogColor;
        uniform float fogStart; uniform float fogEnd; uniform float unlit; uniform float fogless;
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -normalize(lightDir)), 0.0);
            // A faint sky term from above keeps the shaded sides from going flat.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = mix(albedo.rgb * (ambient * (0.75 + 0.25 * sky) + lightColor * ndl), albedo.rgb, unlit);
            float keep = clamp((fogEnd - length(viewPos - fragPos)) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
            keep = mix(keep, 1.0, fogless);
            finalColor = vec4(mix(fogColor, lit, keep), albedo.a);
        }
        """;

    private readonly Locations _single;
    private readonly Locations _instanced;

    public LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(VertexSingle, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(VertexInstanced, Fragment);
        if (!Raylib.IsShaderValid(Single) || !Raylib.IsShaderValid(Instanced))
        {
            throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        }
        unsafe
        {
            Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        }
        _single = new Locations(Single);
        _instanced = new Locations(Instanced);
    }

    public Shader Single { get; }

    public Shader Instanced { get; }

    public void SetFrame(in LightingState state)
    {
        _single.Apply(Single, state);
        _instanced.Apply(Instanced, state);
    }

    /// <summary>How the next draws with the shader treat light and fog (a material's <c>Unlit</c> and <c>IgnoresFog</c>).</summary>
    public void SetSurface(bool instanced, bool unlit, bool ignoresFog)
    {
        if (instanced)
        {
            _instanced.SetSurface(Instanced, unlit, ignoresFog);
        }
        else
        {
            _single.SetSurface(Single, unlit, ignoresFog);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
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

        public void Apply(Shader s, in LightingState state)
        {
            Raylib.SetShaderValue(s, _lightDir, state.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _lightColor, state.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambient, state.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _viewPos, state.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogColor, state.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogStart, state.FogStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, _fogEnd, state.FogEnd, ShaderUniformDataType.Float);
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
