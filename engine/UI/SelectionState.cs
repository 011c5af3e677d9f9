/*
 * The states Selectable.State chooses between and StateTints.For maps to tints.
 */
namespace Fossa.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
