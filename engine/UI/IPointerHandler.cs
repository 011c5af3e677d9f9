namespace Fossa.Engine;

/// <summary>
/// A component that takes the pointer from the <see cref="EventSystem"/>. A press on any graphic of its object
/// or of an object below it goes to the nearest such component above the graphic. Implement what you need.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }

    /// <summary>Every frame the pointer is held after a press on this handler.</summary>
    void OnDrag(PointerEvent e) { }

    void OnPointerUp(PointerEvent e) { }

    /// <summary>Pressed and released over this same handler.</summary>
    void OnPointerClick(PointerEvent e) { }

    /// <summary>Pressed: this handler now has the focus.</summary>
    void OnSelect() { }

    /// <summary>The focus moved elsewhere (a press on something else or on nothing).</summary>
    void OnDeselect() { }
}
