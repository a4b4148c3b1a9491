using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>What every instanced shader shares: how it is built and checked, and the placement-only vertex stage.</summary>
internal static class InstancedShader
{
    /// <summary>A vertex stage that only places each instance (for depth-only and screen-space passes).</summary>
    public const string PlacementOnlyVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Compiles and links a shader whose model matrix comes per instance. A link failure hands back the
    /// default shader, which cannot place instances, so that counts as a failure too.
    /// </summary>
    public static unsafe Shader Build(string vertexSource, string fragmentSource, string failure)
    {
        var shader = RL.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || !RL.IsShaderValid(shader))
            throw new InvalidOperationException(failure);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }
}
