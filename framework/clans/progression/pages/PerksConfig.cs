using Newtonsoft.Json;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The pictures of the clan perks' screens, by picture key: each perk's icon by its id (the default
/// for an id the list does not reach), the sphere, the perk point and its large picture.
/// </summary>
public sealed class PerksConfig
{
    [JsonProperty("perkIcons")] public List<string> perkIcons = new();
    [JsonProperty("defaultPerkIcon")] public string? defaultPerkIcon;
    [JsonProperty("sphereIcon")] public string? sphereIcon;
    [JsonProperty("pointIcon")] public string? pointIcon;
    [JsonProperty("pointLargeIcon")] public string? pointLargeIcon;

    /// <summary>Theme roles the game fills with its pictures when the settings name none.</summary>
    public const string SphereRole = "Clans.Sphere";
    public const string PointRole = "Clans.PerkPoint";
    public const string PerkRole = "Clans.Perk";

    public string? SphereIcon => sphereIcon ?? WidgetTheme.SpriteKey(SphereRole);

    public string? PointIcon => pointIcon ?? WidgetTheme.SpriteKey(PointRole);

    public string? PointLargeIcon => pointLargeIcon ?? WidgetTheme.SpriteKey(GameCore.Ui.Alerts.Clans.PerksResetAlertController.PointsIconRole) ?? PointIcon;

    /// <summary>The icon at the perk's id taken as an index; the default outside the list.</summary>
    public string? PerkIcon(long perkId)
    {
        if (perkIcons != null && perkId >= 0 && perkId < perkIcons.Count && !string.IsNullOrEmpty(perkIcons[(int)perkId])) return perkIcons[(int)perkId];
        return defaultPerkIcon ?? WidgetTheme.SpriteKey(PerkRole + "." + perkId.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? WidgetTheme.SpriteKey(PerkRole);
    }
}
