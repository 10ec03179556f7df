using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Declares a world object a player needs whole (a building with its sign, a defense): while it is
/// shown and nothing covers the window, it stands wholly inside the window or wholly outside it,
/// never cut by the window's edge.
/// </summary>
public sealed class WholeInView : Component
{
}
