using System.Numerics;
using System.Text;
using Fossa.Engine;
using Raylib_cs;

namespace Fossa.Desktop;

/// <summary>
/// A TrueType face whose glyph atlas holds only the characters seen so far; text with a new
/// character rebuilds the atlas (a few milliseconds), so any Chinese the game shows or a player
/// types gets real glyphs without rasterising the whole face up front. A face that cannot be used
/// gives way to raylib's built-in font (ASCII only), so the game still runs and says why. Text that
/// stays larger than the atlas (a big window scales the interface up) rebuilds it at the larger size.
/// </summary>
public sealed class GlyphFont : IGlyphMetrics, IDisposable
{
    public const string BundledFile = "WenQuanYiMicroHei-GBK.ttf";

    /// <summary>ASCII plus the CJK punctuation most texts use, so the first frames need no rebuild.</summary>
    private const string StartingPunctuation = "，。、！？：；（）《》「」【】“”‘’…—·￥％";
    private const int SizeStep = 16;
    private const int LargestBaseSize = 160;
    private const float MissingBoxAdvance = 0.6f;

    /// <summary>
    /// How long text must go on asking for more than the atlas holds before it is rebuilt larger. A label
    /// that pops in with a back ease passes a tenth above its size for about a fifth of a second, and a
    /// rebuild for that (some 20 ms) would stall the frame for a size it never keeps; until then the atlas
    /// is drawn scaled up.
    /// </summary>
    private const double LargerHoldSeconds = 0.5;

    // Null for the built-in font, which has all its glyphs and is never rebuilt.
    private readonly byte[]? _fileData;
    private readonly SortedSet<int> _codepoints = [];
    private readonly HashSet<int> _missing = [];
    private Font _font;
    private bool _loaded;
    private float _largestAsked;
    private double _largerSince = double.NaN;

    private GlyphFont(byte[] fileData, int baseSize)
    {
        _fileData = fileData;
        BaseSize = baseSize;
        for (var c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (var rune in StartingPunctuation.EnumerateRunes()) _codepoints.Add(rune.Value);
        Rebuild();
    }

    private GlyphFont(Font builtIn)
    {
        _font = builtIn;
        BaseSize = builtIn.BaseSize;
    }

    /// <summary>Loads a single-face .ttf or .otf, or the built-in font with an error line when the file cannot be used. Needs an open window.</summary>
    public static GlyphFont Load(string path, Log log, int baseSize = 48)
    {
        string problem;
        try
        {
            var data = File.ReadAllBytes(path);
            problem = FontFile.Problem(data) ?? "";
            if (problem.Length == 0) return new GlyphFont(data, baseSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = e.Message;
        }
        log.Error($"The font {path} cannot be used ({problem}); texts are drawn in the built-in font, without Chinese characters.");
        return new GlyphFont(Raylib.GetFontDefault());
    }

    /// <summary>The bundled face, looked up beside the running program.</summary>
    public static GlyphFont LoadBundled(Log log, int baseSize = 48) =>
        Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", BundledFile), log, baseSize);

    /// <summary>True when the file could not be used and raylib's built-in font stands in.</summary>
    public bool IsBuiltIn => _fileData is null;

    public int BaseSize { get; private set; }
    public int GlyphCount => _codepoints.Count;

    /// <summary>Makes sure every character of the text is in the atlas; call before drawing it.</summary>
    public void Require(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
        }
        if (added && !IsBuiltIn) Rebuild();
    }

    public float Advance(int codepoint, float size) =>
        _missing.Contains(codepoint) ? size * MissingBoxAdvance : GlyphAdvance(GlyphIndex(codepoint)) * size / BaseSize;

    /// <summary>Starts a frame's drawing at the run's unscaled time; rebuilds the atlas larger once text has asked for that long enough.</summary>
    public void BeginFrame(double now)
    {
        var asked = _largestAsked;
        _largestAsked = 0f;
        if (asked <= BaseSize) _largerSince = double.NaN;
        else if (double.IsNaN(_largerSince)) _largerSince = now;
        else if (now - _largerSince >= LargerHoldSeconds)
        {
            _largerSince = double.NaN;
            Enlarge(asked);
        }
    }

    public void DrawGlyph(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (IsSpace(codepoint)) return;
        if (size > BaseSize && BaseSize < LargestBaseSize && !IsBuiltIn) _largestAsked = MathF.Max(_largestAsked, size);
        if (_missing.Contains(codepoint)) DrawMissingBox(topLeft, size, color);
        else Raylib.DrawTextCodepoint(_font, codepoint, topLeft, size, color);
    }

    // A letter the face lacks would draw nothing and take no room, so what was typed could not be seen.
    private static void DrawMissingBox(Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var box = new Rectangle(topLeft.X + size * 0.08f, topLeft.Y + size * 0.2f, size * 0.44f, size * 0.68f);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, size / 16f), color);
    }

    /// <summary>Draws one line of plain text (the overlay uses this).</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        Require(text);
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            DrawGlyph(rune.Value, new Vector2(x, topLeft.Y), size, color);
            x += Advance(rune.Value, size);
        }
    }

    /// <summary>
    /// Raylib gives a width only to the plain space among blank glyphs, so any other space (the
    /// no-break space, for one), or a space the face lacks, is measured as a plain space.
    /// </summary>
    private unsafe int GlyphIndex(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(_font, codepoint);
        if (IsSpace(codepoint) && (_font.Glyphs[index].Value != codepoint || GlyphAdvance(index) == 0f)) index = Raylib.GetGlyphIndex(_font, ' ');
        return index;
    }

    private static bool IsSpace(int codepoint) => Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint));

    private unsafe float GlyphAdvance(int index)
    {
        var glyph = _font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
    }

    private void Enlarge(float size)
    {
        BaseSize = Math.Min(LargestBaseSize, (int)MathF.Ceiling(size / SizeStep) * SizeStep);
        Rebuild();
    }

    private void Rebuild()
    {
        // Glyphs already queued in the draw batch still point at the old atlas.
        Rlgl.DrawRenderBatchActive();
        if (_loaded) Raylib.UnloadFont(_font);
        var codepoints = _codepoints.ToArray();
        _font = Raylib.LoadFontFromMemory(".ttf", _fileData!, BaseSize, codepoints, codepoints.Length);
        if (_font.Texture.Id == 0) throw new InvalidOperationException("The font atlas could not be built.");
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        _loaded = true;
        FindMissing();
    }

    private unsafe void FindMissing()
    {
        _missing.Clear();
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var codepoint = _font.Glyphs[i].Value;
            if (!IsSpace(codepoint) && _font.Recs[i].Width == 0f) _missing.Add(codepoint);
        }
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadFont(_font);
    }

    public override string ToString() => $"font @{BaseSize}px, {GlyphCount} glyphs in the atlas";
}
