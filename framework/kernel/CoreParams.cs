/*
 * Copies the core parameters from a JSON object into read-only fields, once, in the constructor.
 * CoreJson does the lenient reading, so a missing text becomes empty instead of failing. For a
 * node that is not an object, null included, the constructor returns at once and the fields keep
 * their defaults: null texts and zero numbers.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Social;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.GameCore.Kernel;

/// <summary>The core parameters from the data file "core_defaults.json".</summary>
public class CoreParams
{
    /// <summary>
    /// Used only when an object was read but gave no usable number; without an object the field
    /// stays 0.
    /// </summary>
    public const long DefaultQjGamesTimeToLive = 604800;

    public readonly string? appStoreLink;
    public readonly RateData? rateData;
    public readonly string? devStoreId;
    public readonly string? privacyUrl;
    public readonly string? termsUrl;
    public readonly string? privacyPartnersUrl;
    public readonly string? vkSupportLink;
    public readonly string? supportMail;
    public readonly string? supportMailSubject;
    public readonly string? discordLink;
    public readonly long sessionOfflineTime;
    public readonly string[]? countries;
    public readonly string? shareLink;
    public readonly string? shareLinkRu;
    public readonly long cloudSaveTime;
    public readonly long qjGamesTimeToLive;
    public readonly FacebookDefaults? facebook;

    public CoreParams(JToken? node)
    {
        if (node is not JObject obj) return;
        appStoreLink = CoreJson.Text(obj, "android_app_store_link");
        // Needs appStoreLink, so it must come after the line that sets it.
        rateData = new RateData(appStoreLink);
        devStoreId = CoreJson.Text(obj, "android_dev_store_id");
        privacyUrl = CoreJson.Text(obj, "privacy_url");
        termsUrl = CoreJson.Text(obj, "terms_url");
        privacyPartnersUrl = CoreJson.Text(obj, "privacy_partners_url");
        supportMail = CoreJson.Text(obj, "mail_support");
        supportMailSubject = CoreJson.Text(obj, "mail_support_subject");
        vkSupportLink = CoreJson.Text(obj, "vk_support_link");
        facebook = new FacebookDefaults(obj["facebook"]);
        discordLink = CoreJson.Text(obj, "discord_link");
        shareLink = CoreJson.Text(obj, "share_url");
        shareLinkRu = CoreJson.Text(obj, "share_url_ru");
        cloudSaveTime = CoreJson.Long(obj, "cloud_save_time") ?? 0;
        // The presence of the first key, not its value, decides which key is read. With only the
        // second key set to 3600 the result is 3600; if the first key is also there but null, the
        // result is 604800.
        qjGamesTimeToLive = (obj.ContainsKey("qjgames_time_to_live")
            ? CoreJson.Long(obj, "qjgames_time_to_live")
            : CoreJson.Long(obj, "time_between_qjgames_icon_updates")) ?? DefaultQjGamesTimeToLive;
        sessionOfflineTime = CoreJson.Long(obj, "session_offline_time") ?? 0;
        // A missing or non-array member gives an empty array, not null.
        countries = CoreJson.TextArray(obj, "included_countries");
    }
}
