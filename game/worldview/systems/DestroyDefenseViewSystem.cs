using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>A defense to be destroyed lets its view see it a last time and lets it go.</summary>
public sealed class DestroyDefenseViewSystem : DestroyUnitViewSystem<Defense, DefenseView, DefenseController>
{
}
