using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Components;

/// <summary>The view of a projectile; present only once the view exists.</summary>
public struct ProjectileView
{
    public ProjectileController? controller;
}
