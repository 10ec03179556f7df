using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Declares its object as a passing layer over a screen (a toast, a hint, a pill): it stands beside
/// the screen's texts and buttons, never over them. A dialog with its own backdrop is not one.
/// </summary>
public sealed class FloatingNotice : Component
{
}
