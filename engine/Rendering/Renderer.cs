namespace Fossa.Engine;

/// <summary>
/// Draws something with materials. The renderer shares its materials with every other user until code
/// reads <see cref="Material"/> or <see cref="Materials"/>, which give this renderer copies of its own.
/// Enabled renderers on active objects are listed in <see cref="GameEngine.Rendering"/> for the painter.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] _materials = [];
    private bool[] _owned = [];

    internal int RegistryIndex { get; set; } = -1;

    public bool CastShadows { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>The materials drawn, one per sub-mesh; setting them drops any copies made for this renderer.</summary>
    public Material[] SharedMaterials
    {
        get => [.. _materials];
        set
        {
            _materials = [.. value];
            _owned = new bool[_materials.Length];
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>This renderer's own copy of its first material, made on first access.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0) SharedMaterial = new Material("Default");
            return OwnMaterial(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            var copies = new Material[_materials.Length];
            for (var i = 0; i < copies.Length; i++) copies[i] = OwnMaterial(i);
            return copies;
        }
    }

    /// <summary>The material drawn in a slot, without making a copy (the painter's read).</summary>
    public Material GetDrawnMaterial(int slot) => _materials[slot];

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    private Material OwnMaterial(int slot)
    {
        if (!_owned[slot])
        {
            _materials[slot] = new Material(_materials[slot]) { Name = _materials[slot].Name + " (Instance)" };
            _owned[slot] = true;
        }
        return _materials[slot];
    }
}
