using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>The arena's information screen; the base panel's behaviour only.</summary>
public sealed class ArenaInfoPanel : BasePanel
{
}
