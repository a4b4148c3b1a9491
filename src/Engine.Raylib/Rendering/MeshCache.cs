using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Rendering;
using EngineMesh = Engine.Rendering.Mesh;
using NativeMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The engine's meshes on the graphics card: each uploaded once, looked up by the mesh object itself,
/// refreshed in place when its <see cref="EngineMesh.Version"/> rises, and freed once it has gone undrawn
/// for a while with no enabled renderer showing it (so meshes rebuilt by game code do not pile up, while
/// a mesh merely out of view stays uploaded).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    const long UnusedFramesBeforeEviction = 600;
    const long SweepEveryFrames = 120;

    readonly Dictionary<EngineMesh, Entry> entries = new();
    readonly List<EngineMesh> evicted = new();
    long lastSweepFrame;

    public int Count => entries.Count;

    /// <summary>The uploaded form of a mesh, current with its vertices.</summary>
    public NativeMesh Get(EngineMesh mesh, long frameNumber)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, mesh);
        if (Unsafe.IsNullRef(ref entry))
        {
            entries.Add(mesh, new Entry { Native = Upload(mesh), Version = mesh.Version });
            entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, mesh);
        }
        else if (entry.Version != mesh.Version)
        {
            RL.UpdateMeshBuffer(entry.Native, 0, (ReadOnlySpan<Vector3>)mesh.Positions, 0);
            RL.UpdateMeshBuffer(entry.Native, 2, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frameNumber;
        return entry.Native;
    }

    /// <summary>Frees meshes neither drawn for a while nor shown by any of the live renderers; cheap to call every frame.</summary>
    public void Sweep(long frameNumber, IReadOnlyList<MeshRenderer> liveRenderers)
    {
        if (frameNumber - lastSweepFrame < SweepEveryFrames) return;
        lastSweepFrame = frameNumber;
        for (int i = 0; i < liveRenderers.Count; i++)
        {
            ref var shown = ref CollectionsMarshal.GetValueRefOrNullRef(entries, liveRenderers[i].Mesh);
            if (!Unsafe.IsNullRef(ref shown)) shown.LastUsedFrame = frameNumber;
        }
        foreach (var (mesh, entry) in entries)
            if (frameNumber - entry.LastUsedFrame > UnusedFramesBeforeEviction) evicted.Add(mesh);
        foreach (var mesh in evicted)
        {
            RL.UnloadMesh(entries[mesh].Native);
            entries.Remove(mesh);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) RL.UnloadMesh(entry.Native);
        entries.Clear();
    }

    /// <summary>Copies a mesh to the graphics card as it stands.</summary>
    internal static NativeMesh Upload(EngineMesh mesh)
    {
        var native = new NativeMesh(mesh.Positions.Length, mesh.Indices.Length / 3);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocIndices();
        mesh.Positions.CopyTo(native.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(native.NormalsAs<Vector3>());
        mesh.Indices.CopyTo(native.IndicesAs<ushort>());
        // Dynamic, because procedural meshes (bending arrows, blend shapes) rewrite their vertices.
        RL.UploadMesh(ref native, mesh.Version > 0);
        return native;
    }

    struct Entry
    {
        public NativeMesh Native;
        public int Version;
        public long LastUsedFrame;
    }
}
