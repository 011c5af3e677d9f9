namespace Fossa.Engine;

/// <summary>
/// What the painter draws each frame: the enabled renderers, cameras and lights on active objects,
/// kept up to date as they are enabled and disabled so that iterating them allocates nothing.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<TextMesh> _textMeshes = [];

    /// <summary>In no particular order; index them in a for loop.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>In the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<TextMesh> TextMeshes => _textMeshes;

    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            }
            return null;
        }
    }

    internal void Add(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    /// <summary>Swaps the last renderer into the hole, so removal costs the same however many there are.</summary>
    internal void Remove(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0) return;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(TextMesh text)
    {
        if (!_textMeshes.Contains(text)) _textMeshes.Add(text);
    }

    internal void Remove(TextMesh text) => _textMeshes.Remove(text);
}
