using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The shader of surfaces that show a camera's picture: instanced placement, and each pixel takes the
/// picture's pixel at the same place in the view (screen space), tinted by the material colour.
/// </summary>
internal sealed class PictureShader : IDisposable
{
    const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 viewSize;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, gl_FragCoord.xy / viewSize) * colDiffuse;
        }
        """;

    readonly int viewSizeLocation;
    bool disposed;

    public PictureShader()
    {
        var shader = InstancedShader.Build(InstancedShader.PlacementOnlyVertex, FragmentSource, "The picture shader did not build.");
        viewSizeLocation = RL.GetShaderLocation(shader, "viewSize");
        Shader = shader;
    }

    public Shader Shader { get; }

    /// <summary>The size in pixels of what is being drawn into (the screen or a picture).</summary>
    public void SetViewSize(int width, int height) => RL.SetShaderValue(Shader, viewSizeLocation, new Vector2(width, height), ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(Shader);
    }
}
