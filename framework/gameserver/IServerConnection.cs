using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The game server's player commands as the game uses them.</summary>
public interface IServerConnection
{
    /// <summary>"player/create": the server gives the record its id and private key.</summary>
    void CreatePlayer(LocalPlayer player, Block<LocalPlayer>? onSuccess, FailBlock? onFail);

    /// <summary>"player/update" with the record's data.</summary>
    void UpdatePlayer(LocalPlayer player, string? recalcId, string? updateId, Block<UpdatePlayerData>? onSuccess, FailBlock? onFail);
}
