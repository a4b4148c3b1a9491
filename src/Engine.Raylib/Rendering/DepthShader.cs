/*
 * Wraps the shadow map's shader, joining the shared placement-only vertex stage to a constant
 * white fragment stage, so the depth buffer carries the useful result; create it while the
 * graphics context exists.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>The shader of the shadow map: instanced placement, depth only.</summary>
internal sealed class DepthShader : IDisposable
{
    const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    bool disposed;

    public DepthShader()
    {
        var shader = InstancedShader.Build(InstancedShader.PlacementOnlyVertex, FragmentSource, "The shadow shader did not build.");
        Shader = shader;
    }

    public Shader Shader { get; }

    public void Dispose()
    {
        // UnloadShader also frees the location array, so a second call must stop here.
        if (disposed) return;
        disposed = true;
        RL.UnloadShader(Shader);
    }
}
