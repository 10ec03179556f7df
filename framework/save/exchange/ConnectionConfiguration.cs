using Newtonsoft.Json;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>The exchange server's signing secret; a setting, never logged.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ConnectionConfiguration
{
    public const string DefaultSecret = "qj-save-exchange-secret";

    [JsonProperty("secret")]
    private string secret = DefaultSecret;

    public string Secret
    {
        get => secret;
        set => secret = value ?? string.Empty;
    }

    public override string ToString() => nameof(ConnectionConfiguration); // keeps the secret out of any log line
}
