using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The arena feature's block: whether and how often the arena state is fetched on its own.</summary>
public class PVPArenaFeatureConfig : FeatureConfig
{
    public const long DefaultSyncInterval = 60;

    [JsonProperty("autoSync")] private bool autoSync = true;
    [JsonProperty("syncInterval")] private long syncInterval = DefaultSyncInterval;

    public bool AutoSync { get => autoSync; set => autoSync = value; }

    /// <summary>Seconds of game time between checks; a value below one second counts as one.</summary>
    public long SyncInterval { get => Math.Max(1, syncInterval); set => syncInterval = value; }
}
