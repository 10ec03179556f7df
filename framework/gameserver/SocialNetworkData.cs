/*
 * Pairs a network name with an account id and converts the pair to and from a JSON object under
 * the same two keys.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.GameServer;

/// <summary>A social-network account linked to the player: {"network", "soc_id"}.</summary>
public sealed class SocialNetworkData
{
    public const string Facebook = "fb";
    public const string VKontakte = "vk";
    public const string NetworkKey = "network";
    public const string IdKey = "soc_id";

    public SocialNetworkData(string? network, string? id)
    {
        Network = network;
        Id = id;
    }

    public string? Network { get; }
    public string? Id { get; }

    public JObject ToJson() => new() { [NetworkKey] = Network, [IdKey] = Id };

    /// <summary>
    /// A member that is missing or not a string becomes null: {"network": "fb", "soc_id": 42} gives
    /// "fb" and a null id.
    /// </summary>
    public static SocialNetworkData FromJson(JObject json) =>
        new(json[NetworkKey] is JValue { Type: JTokenType.String } n ? (string?)n : null, json[IdKey] is JValue { Type: JTokenType.String } i ? (string?)i : null);
}
