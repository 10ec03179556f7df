using Engine.Platform;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Games;

/// <summary>One of the makers' other games in the cross-promotion list; whether the player saw it is kept in the device preferences under its url scheme.</summary>
public sealed class BannerData
{
    /// <summary>The url scheme names the seen flag in the preferences: a longer one is taken as none, so no answer bloats them.</summary>
    public const int MaxUrlSchemeLength = 128;

    public int bannerId;
    public string imagePath = string.Empty;
    public string link = string.Empty;
    public string name = string.Empty;
    public string urlScheme = string.Empty;
    private bool isOld;

    public static BannerData FromJson(JToken? token)
    {
        var o = token as JObject;
        return new BannerData
        {
            bannerId = (int)Math.Clamp(JsonText.ReadLong(o?["banner_id"]), int.MinValue, int.MaxValue),
            imagePath = JsonText.ValueText(o?["img"]) ?? string.Empty,
            link = JsonText.ValueText(o?["link"]) ?? string.Empty,
            name = JsonText.ValueText(o?["name"]) ?? string.Empty,
            urlScheme = JsonText.ValueText(o?["url_shema"]) is { Length: <= MaxUrlSchemeLength } scheme ? scheme : string.Empty,
        };
    }

    /// <summary>Seen before; a change is written to the preferences at once.</summary>
    public bool IsOld
    {
        get => isOld;
        set
        {
            if (isOld == value) return;
            isOld = value;
            if (urlScheme.Length == 0) return;
            Prefs.SetInt(urlScheme, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>Reads the seen flag the preferences hold for this game.</summary>
    public void Validate() => isOld = urlScheme.Length > 0 && Prefs.GetInt(urlScheme, 0) == 1;
}
