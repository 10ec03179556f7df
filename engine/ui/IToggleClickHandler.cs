namespace Engine.Ui;

/// <summary>
/// A control whose click flips a state (open and closed, in and out). A second press on it within
/// <see cref="EventSystem.GestureTime"/> of its last click is the tail of a double tap and is
/// dropped, so the double tap does what one tap does; taps further apart each count.
/// </summary>
public interface IToggleClickHandler
{
    /// <summary>Whether the control flips on a click now.</summary>
    bool TogglesOnClick { get; }
}
