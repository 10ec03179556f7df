using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The world scene's side of a battle start, registered in the "world" injection root: the fade,
/// the scene reload, the location background and the view pools. Without one (headless) the start
/// builds the battle without them.
/// </summary>
public interface IBattleStage
{
    Task FadeOut();

    Task ReloadWorldScene();

    /// <summary>Loads the location's background; none when the location has none.</summary>
    Task<ILocationBackground?> LoadBackground(MapLocationInfo? location);

    /// <summary>The view pools of a wave battle (no players) or of an arena battle.</summary>
    Task InitBattlePool(ArenaPlayer? player, ArenaPlayer? enemy);
}
