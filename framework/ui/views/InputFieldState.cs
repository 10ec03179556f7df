namespace Tarnwick.GameCore.Ui.Views;

/// <summary>The looks of a state-extended input field.</summary>
public enum InputFieldState
{
    Undefined = -1,
    Empty = 0,
    Filled = 1,
    Error = 2,
    Active = 3,
}
