namespace Fossa.Game;

/// <summary>A yes-or-no question over the game; only the yes button runs the asked action.</summary>
public sealed class ConfirmPanel : Behaviour
{
    public GameObject? panel;
    public Transform? window;
    private Action? _onYes;

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Ask(Action onYes)
    {
        _onYes = onYes;
        if (panel is null) return;
        panel.SetActive(true);
        Pop.In(window);
    }

    public void Yes()
    {
        var action = _onYes;
        No();
        action?.Invoke();
    }

    public void No()
    {
        _onYes = null;
        panel?.SetActive(false);
    }
}
