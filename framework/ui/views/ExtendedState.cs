namespace Tarnwick.GameCore.Ui.Views;

/// <summary>The looks of a state-extended button or graphics group.</summary>
public enum ExtendedState
{
    Undefined = -1,
    Normal = 0,
    Loading = 1,
    Success = 2,
    Error = 3,
    Disabled = 4,
}
