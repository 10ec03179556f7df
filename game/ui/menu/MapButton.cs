using Engine.Core;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>The menu's way to the world map: a route button that tutorial steps can point at.</summary>
public sealed class MapButton : Component
{
    [NarrativeTarget] public GoToRout? goToButton;
}
