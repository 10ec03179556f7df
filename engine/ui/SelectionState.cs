/*
 * The states a Selectable can show, chosen there by priority.
 */
namespace Engine.Ui;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
