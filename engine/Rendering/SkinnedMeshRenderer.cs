namespace Fossa.Engine;

/// <summary>Draws a mesh deformed by blend-shape weights (0 = none, 100 = the full shape; larger values go beyond it).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] _weights = [];
    private Mesh? _mesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _weights = new float[value?.BlendShapeCount ?? 0];
            WeightsVersion++;
        }
    }

    /// <summary>Grows whenever a weight changes, so the painter blends and uploads the mesh again.</summary>
    public int WeightsVersion { get; private set; }

    public ReadOnlySpan<float> BlendShapeWeights => _weights;

    public float GetBlendShapeWeight(int index) => IsShape(index) ? _weights[index] : 0f;

    /// <summary>A shape the mesh does not have is reported in the log and changes nothing.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!IsShape(index))
        {
            Engine.Log.Error($"'{Name}' has no blend shape {index}: its mesh {(_mesh is null ? "is missing" : $"'{_mesh.Name}' has {_mesh.BlendShapeCount}")}.");
            return;
        }
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        WeightsVersion++;
    }

    private bool IsShape(int index)
    {
        if (_mesh is not null && _weights.Length != _mesh.BlendShapeCount) Array.Resize(ref _weights, _mesh.BlendShapeCount);
        return (uint)index < (uint)_weights.Length;
    }
}
