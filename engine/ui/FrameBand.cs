using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Declares its object as a part of the window's frame that has its own place (a currency bar): no
/// other panel, picture or text may stand over or under it while it is shown. A dialog either
/// keeps clear of it or covers the window with its backdrop and stays clear of it too.
/// </summary>
public sealed class FrameBand : Component
{
}
