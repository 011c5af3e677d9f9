namespace Fossa.Engine;

/// <summary>
/// A shader kind with colours and textures by property name. Renderers share one material until
/// code asks a renderer for its own instance (<see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";
    public const string DirtMaskProperty = "_dirtMask";

    /// <summary>A lit surface with this colour gets a bright edge of it where it turns away from the camera.</summary>
    public const string RimColorProperty = "_RimColor";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Texture2D?> _textures;

    public Material(string name, ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Name = name;
        Shader = shader;
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal)
        {
            [ColorProperty] = color ?? Color.White,
            [EmissionColorProperty] = Color.Black,
        };
        _textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal) { [MainTextureProperty] = null };
        if (shader == ShaderKind.DirtMask) _textures[DirtMaskProperty] = null;
    }

    /// <summary>A copy with the same shader, colours and texture references (the textures themselves are shared).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture2D?>(source._textures, StringComparer.Ordinal);
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; }

    /// <summary>Grows with every property change, so the painter can cache per-material state.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _colors[ColorProperty];
        set => SetColor(ColorProperty, value);
    }

    public Color EmissionColor => _colors[EmissionColorProperty];

    public Texture2D? MainTexture
    {
        get => _textures[MainTextureProperty];
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>True for the properties of the shader kind and for any property set on this material.</summary>
    public bool HasProperty(string name) => _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>The colour property, or opaque black when the material has none of that name.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Black;

    public void SetTexture(string name, Texture2D? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public override string ToString() => $"{Name} ({Shader})";
}
