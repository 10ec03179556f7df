using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Hands its services to every screen and widget built under its object.</summary>
public sealed class ServicesScope : Component
{
    public GameServices Services { get; set; } = GameServices.Empty;
}
