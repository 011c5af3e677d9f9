using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The engine's interface state: the enabled canvases, the draw order the painter and the hit test share,
/// and the label rebuilds that run once a frame after the tweens.
/// </summary>
public sealed class UiSystem
{
    private const int MaxRebuildPasses = 8;

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<EventSystem> _eventSystems = [];
    private readonly List<Text> _rebuild = [];
    private readonly List<Text> _rebuilding = [];
    private readonly List<Graphic> _hitScratch = [];
    private long _enableCounter;
    private bool _canvasOrderStale;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        engine.TweenStep += _ => RunRebuilds();
    }

    /// <summary>Enabled canvases from the bottom one to the top one.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_canvasOrderStale) SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The input dispatcher: the first enabled one, so a scene's own takes over when the last scene's goes.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    /// <summary>The input field being typed into; while there is one, keys belong to it.</summary>
    public InputField? FocusedInput { get; internal set; }

    /// <summary>True when the pointer is over a graphic that catches it.</summary>
    public bool IsPointerOverUI => HitTest(_engine.Input.PointerPosition) is not null;

    /// <summary>Fills the list with the graphics to draw, bottom first: canvas by canvas, each object before its children, siblings in order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++) Collect(canvases[i].Transform, canvases[i], into, IsDrawn);
    }

    /// <summary>
    /// The interactable controls of the top-most canvas that has any, in drawing order, and that canvas;
    /// controls shrunk to nothing (not yet popped in) are left out.
    /// </summary>
    public Canvas? CollectTopSelectables(List<Selectable> into)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            into.Clear();
            Collect(canvases[i].Transform, canvases[i], into, IsNavigable);
            if (into.Count > 0) return canvases[i];
        }
        return null;
    }

    /// <summary>The top-most graphic that catches the pointer at a screen point, or none.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        CollectGraphics(_hitScratch);
        for (var i = _hitScratch.Count - 1; i >= 0; i--)
        {
            var g = _hitScratch[i];
            if (!g.RaycastTarget) continue;
            var rect = g.RectTransform.ScreenRect;
            if (rect.Width > 0f && rect.Height > 0f && rect.Contains(screenPoint)) return g;
        }
        return null;
    }

    internal void MarkCanvasOrderChanged() => _canvasOrderStale = true;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableOrder = _enableCounter++;
        _canvases.Add(canvas);
        _canvasOrderStale = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(EventSystem system)
    {
        if (!_eventSystems.Contains(system)) _eventSystems.Add(system);
    }

    internal void Remove(EventSystem system) => _eventSystems.Remove(system);

    internal void QueueRebuild(Text text)
    {
        if (!_rebuild.Contains(text)) _rebuild.Add(text);
    }

    /// <summary>A label changed by a rebuild listener is rebuilt again in the same frame, a few times at most.</summary>
    private void RunRebuilds()
    {
        for (var pass = 0; pass < MaxRebuildPasses && _rebuild.Count > 0; pass++)
        {
            _rebuilding.AddRange(_rebuild);
            _rebuild.Clear();
            foreach (var text in _rebuilding)
            {
                if (text.IsActiveAndEnabled) text.NotifyRebuilt();
            }
            _rebuilding.Clear();
        }
    }

    private void SortCanvases()
    {
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
        _canvasOrderStale = false;
    }

    private static readonly Func<Graphic, bool> IsDrawn = static g => g.IsActiveAndEnabled;

    private static readonly Func<Selectable, bool> IsNavigable = static s =>
        s is { IsActiveAndEnabled: true, Interactable: true } && s.RectTransform.ScreenRect is { Width: > 0f, Height: > 0f };

    /// <summary>The canvas's components of a kind, each object before its children, stopping at nested canvases.</summary>
    private static void Collect<T>(Transform node, Canvas canvas, List<T> into, Func<T, bool> accepts) where T : Component
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas nested && nested != canvas) return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T c && accepts(c)) into.Add(c);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, into, accepts);
    }
}
