using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The views of one module entity, one per mount point of its defense, and the defense view they hang on.</summary>
public struct DefenseModuleView
{
    public DefenseController? defenseController;
    public List<DefenseModuleController>? controllers;

    public void AddController(DefenseModuleController controller) => (controllers ??= new List<DefenseModuleController>()).Add(controller);
}
