namespace Fossa.Engine;

/// <summary>A button: a press and a release over it, while it is interactable, is a click.</summary>
public sealed class Button : Selectable
{
    private UiEvent? _onClick;

    public UiEvent OnClick => _onClick ??= new UiEvent(this, nameof(OnClick));

    public override void OnPointerClick(PointerEvent e) => OnClick.Invoke();
}
