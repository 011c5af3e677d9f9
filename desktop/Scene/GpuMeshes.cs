using System.Numerics;
using Fossa.Engine;

namespace Fossa.Desktop;

/// <summary>
/// Engine meshes on the GPU: shared meshes once per content, however many engine meshes hold it (a scene built again
/// finds the last one's uploads), and freed once none of those meshes was drawn for a while; blend-shape meshes once
/// per renderer, blended on the CPU and sent again only when the weights or the mesh change.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private const int UnusedFramesBeforeRelease = 300;

    /// <summary>One upload, and how many engine meshes draw it.</summary>
    private sealed class Upload(MeshContent content, GpuMesh gpu)
    {
        public readonly MeshContent Content = content;
        public readonly GpuMesh Gpu = gpu;
        public int Users;
    }

    private sealed class Shared(Upload upload, int version)
    {
        public Upload Upload = upload;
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
    private readonly Dictionary<MeshContent, Upload> _uploads = [];
    private readonly Dictionary<SkinnedMeshRenderer, Blended> _blended = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Shared> _leave;
    private long _frame;

    public GpuMeshes() => _leave = e => Leave(e.Upload);

    /// <summary>How many times blended vertices were sent (for checking that unchanged weights send nothing).</summary>
    public int BlendUploads { get; private set; }

    /// <summary>Meshes held on the GPU now.</summary>
    public int Resident => _uploads.Count + _blended.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        Release(_shared, static e => e.LastUsed, _leave);
        Release(_blended, static e => e.LastUsed, static e => e.Gpu.Dispose());
    }

    internal GpuMesh Get(Engine.Mesh mesh)
    {
        if (!_shared.TryGetValue(mesh, out var entry))
        {
            entry = new Shared(Join(mesh), mesh.Version);
            _shared.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Leave(entry.Upload);
            entry.Upload = Join(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Upload.Gpu;
    }

    private Upload Join(Engine.Mesh mesh)
    {
        var content = new MeshContent(mesh);
        if (!_uploads.TryGetValue(content, out var upload)) _uploads.Add(content, upload = new Upload(content, GpuMesh.Upload(mesh, dynamic: false)));
        upload.Users++;
        return upload;
    }

    private void Leave(Upload upload)
    {
        if (--upload.Users > 0) return;
        upload.Gpu.Dispose();
        _uploads.Remove(upload.Content);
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

    private void Release<TKey, TEntry>(Dictionary<TKey, TEntry> entries, Func<TEntry, long> lastUsed, Action<TEntry> free) where TKey : notnull
    {
        List<TKey>? stale = null;
        foreach (var (key, entry) in entries)
        {
            if (_frame - lastUsed(entry) > UnusedFramesBeforeRelease) (stale ??= []).Add(key);
        }
        if (stale is null) return;
        foreach (var key in stale)
        {
            free(entries[key]);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var upload in _uploads.Values) upload.Gpu.Dispose();
        foreach (var entry in _blended.Values) entry.Gpu.Dispose();
        _shared.Clear();
        _uploads.Clear();
        _blended.Clear();
    }
}
