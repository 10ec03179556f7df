/*
 * Holds the facts that the client's requests and modules share during a run. Manager builds it
 * from the native adapter, hands it the stored section through DecodeData, and sets Configuration
 * at start; until then ApiKey and UrlScheme are null. The backend's switches are filled later,
 * from the version check's answer. Only what EncodeData writes goes into the stored section.
 */
using System.Text;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Native;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>
/// The client's general state: device facts, the backend's switches and what the install has
/// done so far. Its stored section "state" holds the first-save flag and the layout version.
/// </summary>
public sealed class ClientState
{
    public const int CurrentSDKVersion = 1;
    public const string OperatingSystemTag = "and";

    public static class Keys
    {
        public const string DeviceModel = "model";
        public const string DeviceOS = "system";
        public const string SDKVersion = "version";
        public const string NotFirstSave = "not_first_save";
    }

    public ClientState(INativeAdapter adapter)
    {
        NativeDataAdapter = adapter;
        DeviceId = adapter.DeviceId;
        DeviceOSVersion = adapter.DeviceOSVersion;
        CurrentLocale = adapter.CurrentLocale;
    }

    public INativeAdapter NativeDataAdapter { get; }

    public bool FirstLaunch { get; set; } = true;
    public bool NoInternetConnection { get; set; }
    public bool FirstSave { get; set; } = true;
    public int SDKVersion { get; set; } = CurrentSDKVersion;
    public List<Module> Modules { get; set; } = new();

    public bool NeedForceUpdate { get; set; }
    public bool RatingEnabled { get; set; }
    public bool IsProduction { get; set; }
    public bool UseLocalFiles { get; set; }
    public long DayXTimestamp { get; set; }

    public string AppName { get; } = Application.ProductName;
    public string AppId { get; } = Application.Identifier;
    public string AppVersion { get; } = Application.Version;
    public string DeviceModel { get; } = Device.Model;
    public string DeviceOS => OperatingSystemTag;
    public string DeviceId { get; }
    public string DeviceOSVersion { get; }
    public string CurrentLocale { get; }

    public KLOVConfiguration? Configuration { get; set; }

    public string? ApiKey => Configuration?.ApiKey;
    public string? UrlScheme => Configuration?.UrlScheme;
    public string AdvertisingIdentifier => NativeDataAdapter.AdvertisingIdentifier;
    public string FacebookExtInfo => NativeDataAdapter.FacebookExtInfo;

    /// <summary>The abbreviations of the modules whose state is active, in module order.</summary>
    public string ActiveModulesString
    {
        get
        {
            var builder = new StringBuilder();
            foreach (Module module in Modules)
            {
                // A module without a state counts as inactive and adds nothing.
                if (module.State is { IsActive: true }) builder.Append(module.Abbreviation);
            }
            return builder.ToString();
        }
    }

    /// <summary>
    /// DecodeData reads back only the version and the first-save flag; model and system are written
    /// but taken afresh from the device. The flag is stored inverted: FirstSave false is written as
    /// true.
    /// </summary>
    public JObject EncodeData() => new()
    {
        [Keys.DeviceModel] = DeviceModel,
        [Keys.DeviceOS] = DeviceOS,
        [Keys.SDKVersion] = SDKVersion,
        [Keys.NotFirstSave] = !FirstSave,
    };

    /// <summary>A stored state (any object) marks the install as launched before; none leaves the first launch.</summary>
    public void DecodeData(JToken? data)
    {
        // Without a stored object the defaults stay, including the current SDKVersion, so a new
        // install does not look like a change of layout.
        if (data is not JObject obj) return;
        // Clamping keeps an oversized number from wrapping in the cast: 3000000000 becomes
        // 2147483647.
        SDKVersion = (int)Math.Clamp(JsonText.ReadLong(obj[Keys.SDKVersion]), int.MinValue, int.MaxValue);
        // Only a stored boolean true clears FirstSave; a missing key, a number or the text "true"
        // leaves it true.
        FirstSave = !(obj[Keys.NotFirstSave] is JValue { Type: JTokenType.Boolean } notFirst && (bool)notFirst);
        FirstLaunch = false;
    }
}
