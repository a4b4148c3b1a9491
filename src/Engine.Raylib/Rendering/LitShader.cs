using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The shader of every mesh: instanced placement, soft wrapped diffuse light from the scene's directional
/// light over a sky-to-ground ambient, a faint rim and highlight, and distance fog toward the sky colour
/// for the pastel haze. Unlit materials skip the light but keep the fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 basis = mat3(instanceTransform);
            // Normals go through the inverse transpose; for rotation x scale that is the basis divided by scale squared.
            vec3 scaleSquared = max(vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2])), vec3(1e-8));
            worldNormal = basis * (vertexNormal / scaleSquared);
            worldPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 toView = viewPosition - worldPosition;
            float distance = length(toView);
            vec3 color = base;
            if (unlit < 0.5)
            {
                vec3 n = normalize(worldNormal);
                vec3 v = toView / max(distance, 1e-4);
                vec3 l = -lightDirection;
                float wrapped = max((dot(n, l) + 0.5) / 1.5, 0.0);
                float skyward = n.y * 0.5 + 0.5;
                vec3 ambient = ambientColor * mix(0.88, 1.0, skyward);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
                float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.08 * step(0.0, dot(n, l));
                color = base * (ambient + lightColor * wrapped * 0.3) + skyColor * rim + lightColor * highlight;
            }
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(color, skyColor, fog * fog * (3.0 - 2.0 * fog)), colDiffuse.a);
        }
        """;

    readonly int lightDirectionLocation;
    readonly int lightColorLocation;
    readonly int ambientColorLocation;
    readonly int skyColorLocation;
    readonly int viewPositionLocation;
    readonly int fogRangeLocation;
    readonly int unlitLocation;
    bool disposed;

    public unsafe LitShader()
    {
        var shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        // A link failure hands back the default shader, which cannot place instances.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !RL.IsShaderValid(shader))
            throw new InvalidOperationException("The lighting shader did not build; this machine needs OpenGL 3.3 or newer.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
        lightDirectionLocation = RL.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = RL.GetShaderLocation(shader, "lightColor");
        ambientColorLocation = RL.GetShaderLocation(shader, "ambientColor");
        skyColorLocation = RL.GetShaderLocation(shader, "skyColor");
        viewPositionLocation = RL.GetShaderLocation(shader, "viewPosition");
        fogRangeLocation = RL.GetShaderLocation(shader, "fogRange");
        unlitLocation = RL.GetShaderLocation(shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sends the frame's light, fog and eye position.</summary>
    public void SetFrame(Lighting lighting, Vector3 viewPosition)
    {
        var shader = Shader;
        RL.SetShaderValue(shader, lightDirectionLocation, lighting.Direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, lightColorLocation, NativeColor.ToVector3(lighting.LightColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ambientColorLocation, NativeColor.ToVector3(lighting.AmbientColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, skyColorLocation, NativeColor.ToVector3(lighting.SkyColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogRangeLocation, new Vector2(lighting.FogStartDistance, lighting.FogEndDistance), ShaderUniformDataType.Vec2);
    }

    public void SetUnlit(bool unlit) => RL.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(Shader);
    }
}
