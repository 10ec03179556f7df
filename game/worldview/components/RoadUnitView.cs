using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The view of a road unit; present only once the view exists.</summary>
public struct RoadUnitView : IUnitViewComponent<RoadUnitController>
{
    public RoadUnitController? controller;

    public RoadUnitController? Controller
    {
        readonly get => controller;
        set => controller = value;
    }
}
