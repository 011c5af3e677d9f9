namespace Fossa.Engine;

/// <summary>
/// A label in the 3D scene, drawn in the object's XY plane facing −Z (like a quad), with rich-text runs as
/// interface labels have. Listed in <see cref="RenderRegistry.TextMeshes"/> while enabled.
/// </summary>
public sealed class TextMesh : Behaviour
{
    private string _value = "";
    private IReadOnlyList<TextRun>? _runs;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runs = null;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The height of one line in the object's units (the transform's scale applies on top).</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Which point of the text block sits at the object's origin.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public IReadOnlyList<TextRun> Runs => _runs ??= RichTextParser.Parse(_value);

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
