using Newtonsoft.Json;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The game server's configuration asset: the signing secret agreed with the server. A deployment
/// value: the shipped asset leaves it empty, and it is never written to a log.
/// </summary>
public sealed class GameServerConfiguration
{
    [JsonProperty("logEnabled")] private bool logEnabled;
    [JsonProperty("secret")] private string? secret;

    public bool LogEnabled { get => logEnabled; set => logEnabled = value; }

    public string Secret { get => secret ?? string.Empty; set => secret = value; }

    public override string ToString() => "GameServerConfiguration(secret hidden)";
}
