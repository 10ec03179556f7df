namespace Tarnwick.GameCore.Ui.Views;

/// <summary>What a state button loader does after showing its result mark.</summary>
public enum OnStoppedBehaviour
{
    Hide = 0,
    ShowIndicator = 1,
    Reset = 2,
}
