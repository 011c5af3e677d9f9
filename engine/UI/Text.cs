namespace Fossa.Engine;

/// <summary>
/// A label. With rich text on, colour, size, bold and italic tags split the text into <see cref="Runs"/>.
/// <see cref="GeometryRebuilt"/> fires once per frame, before drawing, after the text has changed
/// (and when the label is first enabled).
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private bool _richText = true;
    private IReadOnlyList<TextRun>? _runs;

    /// <summary>The label's text, tags included.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            Changed();
        }
    }

    public int FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines that are wider than the rectangle (at spaces where it can); false lets them run on.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A line that does not wrap and is wider than the rectangle shows its end, as a text box being typed into does.</summary>
    public bool KeepsEndInView { get; set; }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (value == _richText) return;
            _richText = value;
            Changed();
        }
    }

    public event Action? GeometryRebuilt;

    /// <summary>The text in styled stretches, for drawing.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _richText ? RichTextParser.Parse(_value) : [new TextRun(_value)];

    /// <summary>What a player reads: the text without its tags.</summary>
    public string DisplayedText => string.Concat(Runs.Select(static r => r.Text));

    protected internal override void OnEnable() => Engine.UI.QueueRebuild(this);

    internal void NotifyRebuilt()
    {
        if (GeometryRebuilt is not null) Engine.Guard(this, nameof(GeometryRebuilt), GeometryRebuilt);
    }

    private void Changed()
    {
        _runs = null;
        if (!IsDestroyed && GameObject.ActiveInHierarchy) Engine.UI.QueueRebuild(this);
    }
}
