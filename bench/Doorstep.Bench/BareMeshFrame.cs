using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using NativeMaterial = Raylib_cs.Material;
using NativeMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Doorstep.Bench;

/// <summary>
/// The peer of a windowed game frame: what a hand-written Raylib-cs program does to draw the same town. It
/// copies the meshes a world shows as they stand (uploaded once, grouped by mesh and colour; those outside the
/// view left out, as the game leaves them out) and its main camera, then each frame clears the screen, draws a
/// depth-only shadow map of the game's size from the sun when the world casts shadows, and draws every group
/// instanced with the game's lit shader. No scene, sky, particles or interface: the game's frame may cost
/// more than this only by its budget.
/// </summary>
internal sealed class BareMeshFrame : IDisposable
{
    const float LightBackOff = 120f;

    readonly LitShader shader = new();
    readonly DepthShader depthShader = new();
    readonly Dictionary<EngineMesh, (NativeMesh Native, int Version)> uploaded = new();
    readonly List<Group> groups = new();
    readonly List<Group> casters = new();
    NativeMaterial litMaterial;
    NativeMaterial depthMaterial;
    uint framebuffer;
    uint depthTexture;
    RenderTexture2D map;
    Lighting lighting = new();
    Camera3D camera;
    Camera3D lightCamera;
    Color clearColor;
    float nearClip;
    float farClip;
    bool disposed;

    public BareMeshFrame()
    {
        litMaterial = RL.LoadMaterialDefault();
        litMaterial.Shader = shader.Shader;
        depthMaterial = RL.LoadMaterialDefault();
        depthMaterial.Shader = depthShader.Shader;
    }

    /// <summary>Meshes the last capture holds.</summary>
    public int Instances { get; private set; }

    /// <summary>Draw calls of one frame on the screen (the shadow map's come on top).</summary>
    public int DrawCalls => groups.Count;

    /// <summary>
    /// Copies what the world would draw now: its lit and unlit meshes in the main camera's view, the solid lit
    /// ones in the sun's view for the shadow map, the camera and the light.
    /// </summary>
    public void Capture(GameWorld world, int width, int height)
    {
        lighting = world.Lighting;
        clearColor = NativeColor.From(lighting.HorizonColor);
        var main = Camera.FindMain(world) ?? throw new InvalidOperationException("The world has no camera to draw from.");
        var t = main.Transform;
        float aspect = (float)width / height;
        nearClip = main.NearClip;
        farClip = main.FarClip;
        camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, main.FieldOfViewFor(aspect), CameraProjection.Perspective);
        float reach = MathF.Max(lighting.ShadowDistance, 4f) * 0.5f;
        float along = t.Forward.Y < -0.05f ? Math.Clamp(t.Position.Y / -t.Forward.Y, 0f, reach * 1.2f) : reach;
        var focus = t.Position + t.Forward * along;
        var up = MathF.Abs(lighting.Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = focus - lighting.Direction * LightBackOff;
        lightCamera = new Camera3D(eye, focus, up, reach * 2f, CameraProjection.Orthographic);

        // What each view cannot see is left out, as the game leaves it out.
        var view = new FrustumCuller();
        view.SetFrom(main.ViewMatrix * main.ProjectionMatrix(aspect));
        var sun = new FrustumCuller();
        sun.SetFrom(Matrix4x4.CreateLookAt(eye, focus, up) * Matrix4x4.CreateOrthographic(reach * 2f, reach * 2f, 1f, LightBackOff * 2f));
        var onScreen = new Dictionary<(EngineMesh, Rgba, bool), Group>();
        var inMap = new Dictionary<EngineMesh, Group>();
        var renderers = world.Drawables.MeshRenderers;
        Instances = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            var look = renderer.Material;
            if (mesh.Indices.Length == 0 || look.Texture != null) continue;
            var placement = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(placement);
            var native = Matrix4x4.Transpose(placement);
            bool translucent = look.Color.A < 0.999f;
            if (view.MayBeVisible(bounds))
            {
                var key = (mesh, look.Color, look.Unlit);
                if (!onScreen.TryGetValue(key, out var group))
                    onScreen[key] = group = new Group(UploadedForm(mesh), NativeColor.From(look.Color), look.Unlit, translucent);
                group.Placements.Add(native);
                Instances++;
            }
            if (!look.Unlit && !translucent && sun.MayBeVisible(bounds))
            {
                if (!inMap.TryGetValue(mesh, out var caster)) inMap[mesh] = caster = new Group(UploadedForm(mesh), Color.White, false, false);
                caster.Placements.Add(native);
            }
        }
        groups.Clear();
        // Opaque first, see-through after, as any program drawing them must.
        groups.AddRange(onScreen.Values.Where(g => !g.Translucent));
        groups.AddRange(onScreen.Values.Where(g => g.Translucent));
        casters.Clear();
        casters.AddRange(inMap.Values);
    }

    /// <summary>One presented frame of what was captured.</summary>
    public unsafe void Draw()
    {
        bool shadows = lighting.Shadows && lighting.ShadowStrength > 0f;
        if (shadows) DrawShadowMap();
        else shader.SetShadows(Matrix4x4.Identity, 0f, ShadowPass.MapSize, 0f, 1f);
        litMaterial.Maps[LitShader.ShadowMapSlot].Texture = shadows
            ? new Texture2D { Id = depthTexture, Width = ShadowPass.MapSize, Height = ShadowPass.MapSize, Mipmaps = 1 }
            : default;

        RL.BeginDrawing();
        RL.ClearBackground(clearColor);
        Rlgl.SetClipPlanes(nearClip, farClip);
        RL.BeginMode3D(camera);
        shader.SetFrame(lighting, camera.Position);
        shader.SetInstanceColors(false);
        foreach (var group in groups)
        {
            litMaterial.Maps[0].Color = group.Color;
            shader.SetUnlit(group.Unlit);
            fixed (Matrix4x4* transforms = CollectionsMarshal.AsSpan(group.Placements))
                RL.DrawMeshInstanced(group.Mesh, litMaterial, transforms, group.Placements.Count);
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    unsafe void DrawShadowMap()
    {
        EnsureMap();
        float far = LightBackOff * 2f;
        RL.BeginTextureMode(map);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, far);
        RL.BeginMode3D(lightCamera);
        var lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        foreach (var group in casters)
        {
            fixed (Matrix4x4* transforms = CollectionsMarshal.AsSpan(group.Placements))
                RL.DrawMeshInstanced(group.Mesh, depthMaterial, transforms, group.Placements.Count);
        }
        RL.EndMode3D();
        RL.EndTextureMode();
        float texel = lightCamera.FovY / ShadowPass.MapSize;
        shader.SetShadows(lightViewProjection, Math.Clamp(lighting.ShadowStrength, 0f, 1f), ShadowPass.MapSize, texel, far - 1f);
    }

    void EnsureMap()
    {
        if (framebuffer != 0) return;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(ShadowPass.MapSize, ShadowPass.MapSize, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The bare program's shadow map could not be made.");
        map = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = ShadowPass.MapSize, Height = ShadowPass.MapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = depthTexture, Width = ShadowPass.MapSize, Height = ShadowPass.MapSize, Mipmaps = 1 },
        };
    }

    /// <summary>The mesh on the card, uploaded on first sight and again when its vertices changed.</summary>
    NativeMesh UploadedForm(EngineMesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Native;
            RL.UnloadMesh(entry.Native);
        }
        var native = MeshCache.Upload(mesh);
        uploaded[mesh] = (native, mesh.Version);
        return native;
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var (native, _) in uploaded.Values) RL.UnloadMesh(native);
        uploaded.Clear();
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        RL.MemFree(litMaterial.Maps);
        RL.MemFree(depthMaterial.Maps);
        depthShader.Dispose();
        shader.Dispose();
    }

    sealed class Group(NativeMesh mesh, Color color, bool unlit, bool translucent)
    {
        public NativeMesh Mesh { get; } = mesh;

        public Color Color { get; } = color;

        public bool Unlit { get; } = unlit;

        public bool Translucent { get; } = translucent;

        public List<Matrix4x4> Placements { get; } = new();
    }
}
