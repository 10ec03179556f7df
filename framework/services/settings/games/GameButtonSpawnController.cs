namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>The spawn controller of the square game buttons.</summary>
public sealed class GameButtonSpawnController : GameButtonSpawnControllerBase<GameButton>
{
}
