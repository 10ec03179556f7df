using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The application version seen at the last check; saved as {"bundle_ver": …}, "0" when absent.</summary>
public sealed class AppUpdateFeatureState
{
    public const string BundleVersionKey = "bundle_ver";

    public string? LastBundleVersion { get; set; }

    public JObject ToJson() => new() { [BundleVersionKey] = string.IsNullOrEmpty(LastBundleVersion) ? "0" : LastBundleVersion };

    public void FromJson(JToken? data) =>
        LastBundleVersion = data is JObject obj && obj[BundleVersionKey] is { } v && v.Type != JTokenType.Null ? v.ToString() : "0";
}
