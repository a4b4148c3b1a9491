using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using NativeMaterial = Raylib_cs.Material;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: before the views are drawn, every solid lit mesh near the point the main camera
/// looks at is drawn from the light (orthographic, depth only) into a square depth texture; the lit shader
/// then darkens what that texture says is hidden from the light. The map follows the camera in whole texels,
/// so shadow edges do not shimmer as it moves. Nothing of it is made until a frame casts shadows.
/// </summary>
internal sealed class ShadowPass : IRenderPass
{
    public const int MapSize = 1024;
    const float LightBackOff = 120f;

    readonly LitShader litShader;
    readonly MeshCache meshes;
    readonly InstanceBatcher batches = new();
    DepthShader? depthShader;
    uint framebuffer;
    uint depthTexture;
    RenderTexture2D target;
    NativeMaterial material;
    bool disposed;

    public ShadowPass(LitShader litShader, MeshCache meshes)
    {
        this.litShader = litShader;
        this.meshes = meshes;
    }

    /// <summary>
    /// Makes the depth texture, its framebuffer and the depth shader on the first frame that casts shadows, so
    /// a game with shadows off never builds them. Throws when the driver cannot make them.
    /// </summary>
    void EnsureMap()
    {
        if (depthShader != null) return;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || depthTexture == 0 || !Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("The shadow map could not be made on this graphics driver.");
        // BeginTextureMode takes the viewport from the colour texture's size; this target has only depth.
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = MapSize, Height = MapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = depthTexture, Width = MapSize, Height = MapSize, Mipmaps = 1 },
        };
        var shader = new DepthShader();
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        depthShader = shader;
    }

    /// <summary>True when this frame has a shadow map.</summary>
    public bool Active { get; private set; }

    public int CastersDrawn { get; private set; }

    /// <summary>Draws the shadow map for the frame's main camera (or turns shadows off) and tells the lit shader.</summary>
    public void Draw(FrameView frame)
    {
        var lighting = frame.World.Lighting;
        Active = false;
        CastersDrawn = 0;
        if (!lighting.Shadows || lighting.ShadowStrength <= 0f || frame.Camera == null)
        {
            litShader.SetShadows(Matrix4x4.Identity, 0f, MapSize, 0f, 1f);
            return;
        }

        EnsureMap();
        var direction = lighting.Direction;
        float reach = MathF.Max(lighting.ShadowDistance, 4f) * 0.5f;
        var focus = Snap(Focus(frame, reach), direction, reach * 2f / MapSize);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = focus - direction * LightBackOff;
        float far = LightBackOff * 2f;
        Collect(frame, Matrix4x4.CreateLookAt(eye, focus, up) * Matrix4x4.CreateOrthographic(reach * 2f, reach * 2f, 1f, far));

        RL.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, far);
        RL.BeginMode3D(new Camera3D(eye, focus, up, reach * 2f, CameraProjection.Orthographic));
        var lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DrawCasters(frame.FrameNumber);
        RL.EndMode3D();
        RL.EndTextureMode();

        litShader.SetShadows(lightViewProjection, Math.Clamp(lighting.ShadowStrength, 0f, 1f), MapSize, reach * 2f / MapSize, far - 1f);
        Active = true;
    }

    /// <summary>Puts the shadow map (or nothing) in a lit material's shadow slot.</summary>
    public unsafe void Bind(ref NativeMaterial litMaterial)
    {
        litMaterial.Maps[LitShader.ShadowMapSlot].Texture = Active
            ? new Texture2D { Id = depthTexture, Width = MapSize, Height = MapSize, Mipmaps = 1 }
            : default;
    }

    /// <summary>Where the camera's view meets the ground, held within reach of the camera.</summary>
    static Vector3 Focus(FrameView frame, float reach)
    {
        var t = frame.Camera!.Transform;
        var position = t.Position;
        var forward = t.Forward;
        float along = forward.Y < -0.05f ? Math.Clamp(position.Y / -forward.Y, 0f, reach * 1.2f) : reach;
        return position + forward * along;
    }

    /// <summary>Moves the focus to the nearest whole texel across the light, so the map's grid stays put in the world.</summary>
    static Vector3 Snap(Vector3 focus, Vector3 direction, float texel)
    {
        var helper = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(direction, helper));
        var up = Vector3.Cross(right, direction);
        float x = Vector3.Dot(focus, right), y = Vector3.Dot(focus, up);
        return focus + right * (MathF.Round(x / texel) * texel - x) + up * (MathF.Round(y / texel) * texel - y);
    }

    void Collect(FrameView frame, in Matrix4x4 lightViewProjection)
    {
        batches.Begin(lightViewProjection, frame);
        var renderers = frame.World.Drawables.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh.Indices.Length == 0) continue;
            var look = renderer.Material;
            // Glowing markers, see-through things and pictures cast no shadow.
            if (look.Unlit || look.Color.A < 0.999f || look.Texture != null) continue;
            batches.TryAdd(new InstanceKey(renderer.Mesh, Rgba.White, false), renderer);
        }
        batches.End();
    }

    unsafe void DrawCasters(long frameNumber)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var group = batches[i];
            var native = meshes.Get(group.Mesh, frameNumber);
            fixed (Matrix4x4* transforms = batches.PlacementsOf(group))
                RL.DrawMeshInstanced(native, material, transforms, group.Count);
            CastersDrawn += group.Count;
        }
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (depthShader != null)
        {
            RL.MemFree(material.Maps);
            depthShader.Dispose();
        }
        // Unloading the framebuffer deletes its depth texture too.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
    }
}
