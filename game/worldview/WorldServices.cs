using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview;

/// <summary>What the world's views take from the root "world" (and through it "core"), once, when they start.</summary>
public static class WorldServices
{
    public static ICompositionRoot? Root => DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world) : null;

    /// <summary>The game controller, registered under its interface or its own type.</summary>
    public static IGameController? GameController(ICompositionRoot? root) => root?.Get<IGameController>() ?? root?.Get<GameController>();
}
