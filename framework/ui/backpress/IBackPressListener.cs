namespace Tarnwick.GameCore.Ui.BackPress;

/// <summary>A member of the back key's chain.</summary>
public interface IBackPressListener
{
    /// <summary>True when this listener took the key; false lets the next (older) listener try.</summary>
    bool OnBackPress();
}
