namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>The spawn controller of the games' list entries.</summary>
public sealed class GameDownloadButtonSpawnController : GameButtonSpawnControllerBase<GameDownloadButton>
{
}
