using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The view of a defense; present only once the view exists.</summary>
public struct DefenseView : IUnitViewComponent<DefenseController>
{
    public DefenseController? controller;

    public DefenseController? Controller
    {
        readonly get => controller;
        set => controller = value;
    }
}
