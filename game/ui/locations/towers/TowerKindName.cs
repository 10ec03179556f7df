using Engine.Core;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations.Towers;

/// <summary>The name text of a tower kind's card: the shared defense card shows a level there, the towers screen the kind's name.</summary>
public sealed class TowerKindName : Component
{
    public TextInfo? text;
}
