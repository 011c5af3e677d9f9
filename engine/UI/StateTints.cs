/*
 * Holds one tint per SelectionState, which Selectable looks up through For whenever it refreshes
 * its graphic.
 */
namespace Fossa.Engine;

/// <summary>The tint a widget gives its target graphic in each state.</summary>
public sealed record StateTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly StateTints Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal has no arm of its own, so it and any undefined value take the Normal tint.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
