using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The scene's pointer dispatcher. Each frame, before other updates, it finds the top-most graphic under the
/// pointer, tracks hover and press on the handler above it, and sends press, drag, release, click and focus.
/// A non-interactable widget still blocks the pointer but receives nothing.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class EventSystem : Behaviour
{
    private IPointerHandler? _hovered;
    private IPointerHandler? _pressed;
    private Vector2 _pressPosition;

    /// <summary>The handler that has the focus: the last one pressed.</summary>
    public IPointerHandler? Selected { get; private set; }

    protected internal override void OnEnable() => Engine.UI.Add(this);

    protected internal override void OnDisable()
    {
        SetHovered(null);
        Release(null);
        Select(null);
        Engine.UI.Remove(this);
    }

    protected internal override void Update()
    {
        if (Engine.UI.EventSystem != this) return;
        var input = Engine.Input;
        var position = input.PointerPosition;
        var target = Engine.UI.HitTest(position);
        var under = target is null ? null : HandlerAbove(target);
        SetHovered(under);

        if (input.PointerPressed)
        {
            FocusVisible = false;
            Select(under);
            if (under is not null && IsUsable(under))
            {
                _pressed = under;
                _pressPosition = position;
                RefreshState(under);
                under.OnPointerDown(new PointerEvent(position, position));
            }
        }
        if (_pressed is not null && !IsUsable(_pressed)) Release(null);
        if (_pressed is not null && input.PointerHeld && !input.PointerPressed) _pressed.OnDrag(new PointerEvent(position, _pressPosition));
        if (input.PointerReleased && _pressed is not null) Release(under);
        Navigate();
    }

    /// <summary>Drops the focus without telling the handler (it ended its own edit).</summary>
    internal void ClearSelection(IPointerHandler handler)
    {
        if (Selected == handler) Selected = null;
    }

    private void Release(IPointerHandler? under)
    {
        var pressed = _pressed;
        if (pressed is null) return;
        _pressed = null;
        RefreshState(pressed);
        if (!IsUsable(pressed)) return;
        var e = new PointerEvent(Engine.Input.PointerPosition, _pressPosition);
        pressed.OnPointerUp(e);
        if (under == pressed) pressed.OnPointerClick(e);
    }

    private void Select(IPointerHandler? handler)
    {
        if (Selected == handler) return;
        var previous = Selected;
        Selected = handler;
        if (previous is not null && IsAlive(previous)) previous.OnDeselect();
        if (handler is not null && IsUsable(handler)) handler.OnSelect();
    }

    private void SetHovered(IPointerHandler? handler)
    {
        if (_hovered == handler) return;
        var previous = _hovered;
        _hovered = handler;
        if (previous is not null) RefreshState(previous);
        if (handler is not null) RefreshState(handler);
    }

    private void RefreshState(IPointerHandler handler)
    {
        if (handler is Selectable s) s.SetPointerState(_hovered == handler, _pressed == handler);
    }

    /// <summary>The nearest enabled handler on the graphic's object or above it.</summary>
    private static IPointerHandler? HandlerAbove(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler and Behaviour { IsActiveAndEnabled: true }) return handler;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }

    private static bool IsAlive(IPointerHandler handler) => handler is not Behaviour b || b.IsActiveAndEnabled;

    private static bool IsUsable(IPointerHandler handler) => IsAlive(handler) && handler is not Selectable { Interactable: false };
}
