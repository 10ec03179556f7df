using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The view of the caravan; present only once the view exists.</summary>
public struct CaravanView : IUnitViewComponent<CaravanController>
{
    public CaravanController? controller;

    public CaravanController? Controller
    {
        readonly get => controller;
        set => controller = value;
    }
}
