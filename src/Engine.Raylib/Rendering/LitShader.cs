/*
 * Compiles the GLSL program that lights, shadows and fogs instanced meshes, and feeds its
 * uniforms. The vertex stage splits each instance matrix into placement and colour and projects
 * the vertex into both the view and the light's map; the fragment stage turns that into a tint, a
 * lit colour and finally fog. The constructor looks up the uniform locations once, and the setters
 * write through them. Uniforms keep their values in the program between draws, so frame and shadow
 * values must be sent before the draws that rely on them, and the switches set again whenever the
 * next draw differs.
 */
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
    /// <summary>
    /// The colour is read out of the fourth row before that row is put back to (0, 0, 0, 1);
    /// otherwise w would be wrong and the vertex misplaced. Dividing the normal by the squared
    /// scale undoes stretching: with a scale of 2 along x, a normal x of 1 becomes 2 * (1 / 4) =
    /// 0.5. The 1e-8 floor avoids dividing by zero when an axis is scaled to nothing. The shadow
    /// lookup shifts by nothing where the surface faces the light and by the full offset where the
    /// light runs along it; the drawn position is not shifted.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        uniform vec3 lightDirection;
        uniform float shadowNormalOffset;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 instanceColor;
        out vec4 lightSpacePosition;
        // Every instanced shader puts the placement at the same attribute slots: a mesh's vertex array keeps the
        // instance pointers of its last draw, and another shader's placement over the normal slot would corrupt it.
        void main()
        {
            // An affine placement's fourth row is (0, 0, 0, 1); particles carry their colour there instead.
            mat4 placement = instanceTransform;
            instanceColor = vec4(placement[0][3], placement[1][3], placement[2][3], placement[3][3]);
            placement[0][3] = 0.0;
            placement[1][3] = 0.0;
            placement[2][3] = 0.0;
            placement[3][3] = 1.0;
            vec4 world = placement * vec4(vertexPosition, 1.0);
            mat3 basis = mat3(placement);
            // Normals go through the inverse transpose; for rotation x scale that is the basis divided by scale squared.
            vec3 scaleSquared = max(vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2])), vec3(1e-8));
            worldNormal = basis * (vertexNormal / scaleSquared);
            worldPosition = world.xyz;
            // Looking the shadow up a little off the surface, more so where the light grazes it, keeps lit
            // faces from shadowing themselves.
            vec3 n = normalize(worldNormal);
            float grazing = 1.0 - abs(dot(n, lightDirection));
            lightSpacePosition = lightViewProjection * vec4(world.xyz + n * shadowNormalOffset * grazing, 1.0);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Diffuse light wraps past the edge of the lit side: facing 1 gives 1, facing 0 gives 0.33,
    /// and it reaches 0 at -0.5. Shadows are looked up only where facing is above 0, and points
    /// outside the map or beyond its far end count as lit. Within a twelfth of the map's border the
    /// shadow fades, so 0.04 from the edge keeps 48 percent of it. The screen-door discard comes
    /// before lighting and sets alpha to 1, so the surviving pixels are written opaque.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 instanceColor;
        in vec4 lightSpacePosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float useInstanceColor;
        uniform float screenDoor;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowTexelWorld;
        uniform float shadowDepthRange;
        out vec4 finalColor;

        // The share of light the sun's shadow map says is blocked here, 0..1, softened over nine taps.
        float Shadowed(vec3 n, vec3 l)
        {
            vec3 p = lightSpacePosition.xyz / lightSpacePosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            // Slope-scaled: a surface the light grazes changes depth fast across one texel of the map.
            float cosine = clamp(dot(n, l), 0.05, 1.0);
            float slope = min(sqrt(1.0 - cosine * cosine) / cosine, 6.0);
            float bias = shadowTexelWorld * (1.0 + 1.5 * slope) / shadowDepthRange;
            float blocked = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    blocked += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0;
            // Fade out towards the edge of the map so its border never shows.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return blocked / 9.0 * clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
        }

        // A 4 x 4 ordered pattern of thresholds: a screen-door surface keeps the pixels whose threshold is under its alpha.
        const float Pattern[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);

        void main()
        {
            vec4 tint = useInstanceColor > 0.5 ? instanceColor * colDiffuse : colDiffuse;
            if (screenDoor > 0.5)
            {
                ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
                if (tint.a * 16.0 <= Pattern[cell.y * 4 + cell.x] + 0.5) discard;
                tint.a = 1.0;
            }
            vec3 base = tint.rgb;
            vec3 toView = viewPosition - worldPosition;
            float distance = length(toView);
            vec3 color = base;
            if (unlit < 0.5)
            {
                vec3 n = normalize(worldNormal);
                vec3 v = toView / max(distance, 1e-4);
                vec3 l = -lightDirection;
                float facing = dot(n, l);
                float shadow = shadowStrength > 0.0 && facing > 0.0 ? Shadowed(n, l) * shadowStrength : 0.0;
                float wrapped = max((facing + 0.5) / 1.5, 0.0) * (1.0 - shadow);
                float skyward = n.y * 0.5 + 0.5;
                vec3 ambient = ambientColor * mix(0.88, 1.0, skyward) * (1.0 - shadow * 0.22);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
                float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.08 * step(0.0, facing) * (1.0 - shadow);
                color = base * (ambient + lightColor * wrapped * 0.3) + skyColor * rim + lightColor * highlight;
            }
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog * fog * (3.0 - 2.0 * fog)), tint.a);
        }
        """;

    readonly int lightDirectionLocation;
    readonly int lightColorLocation;
    readonly int ambientColorLocation;
    readonly int skyColorLocation;
    readonly int viewPositionLocation;
    /// <summary>
    /// Start and end distance of the fog, eased at both ends: a quarter of the way gives about
    /// 0.16, halfway 0.5.
    /// </summary>
    readonly int fogRangeLocation;
    readonly int unlitLocation;
    /// <summary>
    /// Must be off for ordinary meshes: their fourth row reads as (0, 0, 0, 1), which would
    /// multiply the material colour to black.
    /// </summary>
    readonly int instanceColorLocation;
    /// <summary>
    /// With the switch on, alpha 0.5 gives 8, which discards thresholds 8 to 15 and keeps half the
    /// pixels; alpha 1 keeps all sixteen and alpha 0 none.
    /// </summary>
    readonly int screenDoorLocation;
    readonly int fogColorLocation;
    readonly int lightViewProjectionLocation;
    readonly int shadowStrengthLocation;
    readonly int shadowTexelLocation;
    readonly int shadowNormalOffsetLocation;
    /// <summary>
    /// Scales the depth bias. With a texel of 0.05 over a depth of 100, a surface facing the light
    /// gets 0.0005; at grazing angles the slope is capped at 6, giving ten times that, 0.005.
    /// </summary>
    readonly int shadowTexelWorldLocation;
    readonly int shadowDepthRangeLocation;
    bool disposed;

    /// <summary>
    /// Needs a live graphics context. Build throws when the program fails to compile or link, so no
    /// half-made instance is handed out.
    /// </summary>
    public unsafe LitShader()
    {
        var shader = InstancedShader.Build(VertexSource, FragmentSource, "The lighting shader did not build; this machine needs OpenGL 3.3 or newer.");
        // The names must match the GLSL text exactly. A uniform that is missing, or dropped by the
        // driver as unused, yields -1, and values sent to -1 are silently ignored, so a
        // misspelling shows up only as wrong lighting.
        lightDirectionLocation = RL.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = RL.GetShaderLocation(shader, "lightColor");
        ambientColorLocation = RL.GetShaderLocation(shader, "ambientColor");
        skyColorLocation = RL.GetShaderLocation(shader, "skyColor");
        viewPositionLocation = RL.GetShaderLocation(shader, "viewPosition");
        fogRangeLocation = RL.GetShaderLocation(shader, "fogRange");
        unlitLocation = RL.GetShaderLocation(shader, "unlit");
        instanceColorLocation = RL.GetShaderLocation(shader, "useInstanceColor");
        screenDoorLocation = RL.GetShaderLocation(shader, "screenDoor");
        fogColorLocation = RL.GetShaderLocation(shader, "fogColor");
        lightViewProjectionLocation = RL.GetShaderLocation(shader, "lightViewProjection");
        shadowStrengthLocation = RL.GetShaderLocation(shader, "shadowStrength");
        shadowTexelLocation = RL.GetShaderLocation(shader, "shadowTexel");
        shadowNormalOffsetLocation = RL.GetShaderLocation(shader, "shadowNormalOffset");
        shadowTexelWorldLocation = RL.GetShaderLocation(shader, "shadowTexelWorld");
        shadowDepthRangeLocation = RL.GetShaderLocation(shader, "shadowDepthRange");
        // The shadow map rides in the material's BRDF slot (10), which raylib binds as a plain 2D texture.
        shader.Locs[(int)ShaderLocationIndex.MapBrdf] = RL.GetShaderLocation(shader, "shadowMap");
        // The struct holds a pointer to its location array, so the slots set through the local are
        // seen through this copy as well.
        Shader = shader;
    }

    /// <summary>The material slot that carries the shadow map.</summary>
    public const int ShadowMapSlot = (int)MaterialMapIndex.Brdf;

    public Shader Shader { get; }

    /// <summary>Sends the frame's light, fog and eye position.</summary>
    public void SetFrame(Lighting lighting, Vector3 viewPosition)
    {
        var shader = Shader;
        // Points the way the light travels; the fragment stage negates it to face the light. It is
        // not normalised there, so the dot products assume unit length.
        RL.SetShaderValue(shader, lightDirectionLocation, lighting.Direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, lightColorLocation, NativeColor.ToVector3(lighting.LightColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ambientColorLocation, NativeColor.ToVector3(lighting.AmbientColor), ShaderUniformDataType.Vec3);
        // Tints only the rim light; fog has a colour of its own.
        RL.SetShaderValue(shader, skyColorLocation, NativeColor.ToVector3(lighting.SkyColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
        // If both distances are equal, the shader's 1e-3 floor on their difference avoids a
        // division by zero and the fog becomes almost a hard step.
        RL.SetShaderValue(shader, fogRangeLocation, new Vector2(lighting.FogStartDistance, lighting.FogEndDistance), ShaderUniformDataType.Vec2);
        // Far things fade into the sky at the horizon, where the sky's gradient ends.
        RL.SetShaderValue(shader, fogColorLocation, NativeColor.ToVector3(lighting.HorizonColor), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Turns the sun's shadows on with the light's view × projection (raylib's layout), the map's size in
    /// texels, the world size of one texel and the depth the map spans in world units; strength 0 turns them off.
    /// </summary>
    public void SetShadows(Matrix4x4 lightViewProjection, float strength, int mapSize, float texelWorldSize, float depthRange)
    {
        RL.SetShaderValue(Shader, shadowTexelWorldLocation, texelWorldSize, ShaderUniformDataType.Float);
        // The shader divides the bias by this, so the floor of 1 keeps a zero or tiny range from
        // making the bias infinite or huge.
        RL.SetShaderValue(Shader, shadowDepthRangeLocation, MathF.Max(depthRange, 1f), ShaderUniformDataType.Float);
        RL.SetShaderValueMatrix(Shader, lightViewProjectionLocation, lightViewProjection);
        // Scales the blocked share: at 0.6 with all nine taps blocked, 40 percent of the diffuse
        // light and about 87 percent of the ambient remain. At 0 the fragment stage skips the map
        // lookup altogether.
        RL.SetShaderValue(Shader, shadowStrengthLocation, strength, ShaderUniformDataType.Float);
        // The step between neighbouring taps in texture coordinates, so a 2048 map gives about
        // 0.00049; the floor of 1 guards against a size of zero.
        RL.SetShaderValue(Shader, shadowTexelLocation, 1f / Math.Max(mapSize, 1), ShaderUniformDataType.Float);
        // The lookup shifts by at most one texel's world size, so the offset follows the map's
        // resolution: a coarser map gets a larger shift.
        RL.SetShaderValue(Shader, shadowNormalOffsetLocation, texelWorldSize, ShaderUniformDataType.Float);
    }

    /// <summary>Whether the next draws take each instance's colour from its placement's fourth row (particles).</summary>
    public void SetInstanceColors(bool on) => RL.SetShaderValue(Shader, instanceColorLocation, on ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Stays in force until set again, so a lit draw after an unlit one must switch it back. The
    /// shader tests against 0.5, which 0 and 1 clear on either side.
    /// </summary>
    public void SetUnlit(bool unlit) => RL.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>Whether the next draws keep only the pixels of their screen-door pattern, opaque, instead of blending.</summary>
    public void SetScreenDoor(bool on) => RL.SetShaderValue(Shader, screenDoorLocation, on ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Must run while the graphics context still exists, since unloading deletes the program there.
    /// Shader keeps its old handle afterwards and must not be drawn with.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(Shader);
    }
}
