using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// Engine meshes on the GPU: shared meshes once per mesh version; blend-shape meshes once per
/// renderer, blended on the CPU and sent again only when the weights or the mesh change.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    private sealed class Shared(GpuMesh gpu, int version)
    {
        public GpuMesh Gpu = gpu;
        public int Version = version;
        public long LastUsed;
    }

    private sealed class Blended(GpuMesh gpu, Engine.Mesh mesh, int meshVersion)
    {
        public GpuMesh Gpu = gpu;
        public Engine.Mesh Mesh = mesh;
        public int MeshVersion = meshVersion;
        public int WeightsVersion = -1;
        public Vector3[] Positions = new Vector3[mesh.VertexCount];
        public Vector3[] Normals = new Vector3[mesh.VertexCount];
        public long LastUsed;
    }

    private readonly Dictionary<Engine.Mesh, Shared> _shared = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, Blended> _blended = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    /// <summary>How many times blended vertices were sent (for checking that unchanged weights send nothing).</summary>
    public int BlendUploads { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        Release(_shared, e => e.LastUsed, e => e.Gpu);
        Release(_blended, e => e.LastUsed, e => e.Gpu);
    }

    internal GpuMesh Get(Engine.Mesh mesh)
    {
        if (!_shared.TryGetValue(mesh, out var entry))
        {
            entry = new Shared(GpuMesh.Upload(mesh, dynamic: false), mesh.Version);
            _shared.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            entry.Gpu.Dispose();
            entry.Gpu = GpuMesh.Upload(mesh, dynamic: false);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    internal GpuMesh Get(SkinnedMeshRenderer renderer, Engine.Mesh mesh)
    {
        if (!_blended.TryGetValue(renderer, out var entry) || entry.Mesh != mesh || entry.MeshVersion != mesh.Version)
        {
            entry?.Gpu.Dispose();
            entry = new Blended(GpuMesh.Upload(mesh, dynamic: true), mesh, mesh.Version);
            _blended[renderer] = entry;
        }
        if (entry.WeightsVersion != renderer.WeightsVersion)
        {
            entry.WeightsVersion = renderer.WeightsVersion;
            mesh.Blend(renderer.BlendShapeWeights, entry.Positions, entry.Normals);
            entry.Gpu.UpdateVertices(entry.Positions, entry.Normals);
            BlendUploads++;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    private void Release<TKey, TEntry>(Dictionary<TKey, TEntry> entries, Func<TEntry, long> lastUsed, Func<TEntry, GpuMesh> gpu) where TKey : notnull
    {
        List<TKey>? stale = null;
        foreach (var (key, entry) in entries)
        {
            if (_frame - lastUsed(entry) > UnusedFramesBeforeRelease) (stale ??= []).Add(key);
        }
        if (stale is null) return;
        foreach (var key in stale)
        {
            gpu(entries[key]).Dispose();
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _shared.Values) entry.Gpu.Dispose();
        foreach (var entry in _blended.Values) entry.Gpu.Dispose();
        _shared.Clear();
        _blended.Clear();
    }
}
