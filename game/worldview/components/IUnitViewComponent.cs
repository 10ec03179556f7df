using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>A view component holding one skeletal view of its entity.</summary>
public interface IUnitViewComponent<TController> where TController : BaseUnitController
{
    TController? Controller { get; set; }
}
