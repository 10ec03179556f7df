using Engine.Core;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>The base of debug panels: the component on the root of a debug panel template.</summary>
public abstract class DebugModeController : Component
{
}
