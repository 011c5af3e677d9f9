using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// Moving the focus without a pointer: Tab and Shift+Tab step through the controls of the top-most canvas
/// that has any; the arrow keys and a gamepad's d-pad move to the nearest control in their direction while the
/// focus is shown, or at once on a panel over the game (a canvas sorted above 0), where the d-pad does not walk.
/// Enter or the gamepad's A presses the shown focus. A pointer press hides the focus again.
/// </summary>
public sealed partial class EventSystem
{
    private readonly List<Selectable> _navigable = [];

    /// <summary>True while the focus was moved by keys or a gamepad: it is drawn, and Enter or A presses it.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>True while arrows and the d-pad belong to the focus rather than to walking.</summary>
    public bool NavigationTakesArrows { get; private set; }

    /// <summary>True while a panel over the game (a canvas sorted above 0) has the controls.</summary>
    public bool PanelOnTop { get; private set; }

    /// <summary>Puts the shown focus away, as a pointer press does, for keys that go back to playing.</summary>
    public void HideFocus() => FocusVisible = false;

    private void Navigate()
    {
        var input = Engine.Input;
        var canvas = Engine.UI.CollectTopSelectables(_navigable);
        PanelOnTop = canvas is { SortOrder: > 0 } && _navigable.Count > 0;
        NavigationTakesArrows = _navigable.Count > 0 && (FocusVisible || PanelOnTop) && Engine.UI.FocusedInput is null;
        if (_navigable.Count == 0)
        {
            FocusVisible = false;
            return;
        }
        var focused = Selected as Selectable;
        var index = focused is null ? -1 : _navigable.IndexOf(focused);
        // The panel on top changed under a shown focus: it moves onto the new panel's first control.
        // (A field that ended its own edit dropped the focus on purpose; Tab picks it up again.)
        if (FocusVisible && index < 0 && focused is not null) Focus(_navigable[0]);

        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var count = _navigable.Count;
            Focus(index < 0 ? _navigable[back ? count - 1 : 0] : _navigable[(index + (back ? count - 1 : 1)) % count]);
            return;
        }
        if (NavigationTakesArrows && RequestedDirection(input) is { } direction)
        {
            if (!FocusVisible || index < 0) Focus(_navigable[0]);
            else if (Nearest(focused!, direction) is { } next) Focus(next);
            return;
        }
        var submit = input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.A);
        if (submit && FocusVisible && Selected is Selectable target && _navigable.Contains(target))
        {
            var centre = target.RectTransform.ScreenRect.Center;
            target.OnPointerClick(new PointerEvent(centre, centre));
        }
    }

    private void Focus(Selectable target)
    {
        FocusVisible = true;
        Select(target);
    }

    private static Vector2? RequestedDirection(Input input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        return null;
    }

    /// <summary>The control ahead in the direction whose centre is closest, counting sideways distance double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _navigable)
        {
            if (candidate == from) continue;
            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0f) continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = ahead + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
