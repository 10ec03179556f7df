using Tarnwick.Game.App;

namespace Tarnwick.Game.Managers;

/// <summary>The game's side of the PvP arena.</summary>
public sealed class PVPArenaManager
{
    public PVPArenaManager(GameWorld world)
    {
    }

    /// <summary>The arena configuration; the arena battle start reads its battle data.</summary>
    public Tarnwick.Game.Config.Arena.ArenaConfig? config;

    /// <summary>The player's league and points in the arena's latest state (league 0 and no points before any state).</summary>
    public int PlayerLeague => Arena?.ActualState?.PlayerLeague ?? 0;

    public int PlayerPoints => Arena?.ActualState?.PlayerPoints ?? 0;

    private static GameCore.GameServer.PVPArenaFeature? Arena =>
        GameCore.Kernel.QJGC.IsInternalInitiated ? GameCore.Kernel.QJGC.Features?.GetFeature<GameCore.GameServer.PVPArenaFeature>() : null;

    public void Init()
    {
        config ??= Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Arena.ArenaConfig>(Config.AssetKeys.arenaConfig);
    }

    public void PostInit()
    {
    }
}
