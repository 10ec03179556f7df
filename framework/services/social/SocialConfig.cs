using Newtonsoft.Json;

namespace Tarnwick.GameCore.Services.Social;

/// <summary>The game services' block; the feature is built whenever this block is present.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class SocialConfig
{
    /// <summary>Use the platform's game services (signing in at start).</summary>
    [JsonProperty("androidEnabled")] protected bool androidEnabled;

    /// <summary>After the player cancelled the last sign-in, do not ask again at start.</summary>
    [JsonProperty("doNotReconnectToTheSaveCloud")] protected bool doNotReconnectToTheSaveCloud;

    public bool AndroidEnabled { get => androidEnabled; set => androidEnabled = value; }
    public bool DoNotReconnectToTheSaveCloud { get => doNotReconnectToTheSaveCloud; set => doNotReconnectToTheSaveCloud = value; }
}
