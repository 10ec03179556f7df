/*
 * Describes one install, read from the service's JSON and later updated in place.
 * RewardInformation.Validate finds the matching newer copy and hands it to Validate here, so
 * holders of the item see the change.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Referrals;

/// <summary>One install made through the player's link and whether its reward was taken.</summary>
public sealed class RewardedItem
{
    public string? InstallerId { get; private set; }
    public long InstallTimestamp { get; private set; }
    public string? InstallationId { get; private set; }
    public bool RewardTaken { get; private set; }

    public RewardedItem(string? installerId, long installTimestamp, string? installationId, bool rewardTaken)
    {
        InstallerId = installerId;
        InstallTimestamp = installTimestamp;
        InstallationId = installationId;
        RewardTaken = rewardTaken;
    }

    public static RewardedItem FromJson(JToken? token)
    {
        var o = token as JObject;
        return new RewardedItem(JsonText.ValueText(o?["installer_id"]), JsonText.ReadLong(o?["install_timestamp"]),
            JsonText.ValueText(o?["installation_id"]), ReadBool(o?["status"]));
    }

    /// <summary>
    /// Accepts the flag as a boolean, a number or text: true, 1, "True" and "1" count as taken. The
    /// number 2 does too, but the text "2" does not; null or any other type means not taken.
    /// </summary>
    private static bool ReadBool(JToken? token) => token?.Type switch
    {
        JTokenType.Boolean => token.Value<bool>(),
        JTokenType.Integer => JsonText.ReadLong(token) != 0,
        JTokenType.String => bool.TryParse(token.Value<string>(), out bool b) ? b : token.Value<string>() == "1",
        _ => false,
    };

    /// <summary>Takes what the service's newer copy knows: the installer when given, the time when above 0, always the taken flag.</summary>
    public void Validate(RewardedItem newer)
    {
        // InstallationId is not touched, since it is the key the two copies were matched by.
        if (newer.InstallerId != null) InstallerId = newer.InstallerId;
        if (newer.InstallTimestamp > 0) InstallTimestamp = newer.InstallTimestamp;
        // Copied in both directions, so a newer copy can also turn a taken reward back to not
        // taken.
        RewardTaken = newer.RewardTaken;
    }

    public void Take() => RewardTaken = true;
}
