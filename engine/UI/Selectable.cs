/*
 * Keeps the interactable, hovered and pressed flags of a widget and derives one state from them.
 * Changes to the flags, the tints or the target end in RefreshTint, which writes the state's tint
 * to the target graphic. Subclasses such as Slider override the empty pointer methods to act on
 * input.
 */
namespace Fossa.Engine;

/// <summary>
/// A widget the player can use: it reacts to the pointer only while interactable, and tints its target
/// graphic (by default the graphic on its own object) to show its state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private Graphic? _targetGraphic;
    private StateTints _tints = StateTints.Default;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    public Graphic? TargetGraphic
    {
        // Looked up on first use and then kept; while none is found, each read searches again.
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            // The old graphic goes back to white, or it would keep the last state's tint.
            if (_targetGraphic is not null) _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            RefreshTint();
        }
    }

    public StateTints Tints
    {
        get => _tints;
        set
        {
            _tints = value;
            RefreshTint();
        }
    }

    /// <summary>
    /// The order is the priority: a disabled widget shows Disabled even while pressed.
    /// </summary>
    public SelectionState State =>
        !_interactable ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    internal void SetPointerState(bool hovered, bool pressed)
    {
        if (hovered == _hovered && pressed == _pressed) return;
        _hovered = hovered;
        _pressed = pressed;
        RefreshTint();
    }

    public virtual void OnPointerDown(PointerEvent e) { }
    public virtual void OnDrag(PointerEvent e) { }
    public virtual void OnPointerUp(PointerEvent e) { }
    public virtual void OnPointerClick(PointerEvent e) { }
    public virtual void OnSelect() { }
    public virtual void OnDeselect() { }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        // Cleared so that the widget does not come back still looking hovered or pressed.
        _hovered = false;
        _pressed = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetGraphic is { } g) g.StateTint = Tints.For(State);
    }
}
