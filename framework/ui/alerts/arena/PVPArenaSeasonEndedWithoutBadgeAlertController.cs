using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The season's end without a badge; the picture is the coming season's badge.</summary>
public sealed class PVPArenaSeasonEndedWithoutBadgeAlertController : SheetAlertController<PVPArenaSeasonEndedWithoutBadgeAlert>
{
    public const string GotNoBadgeDescKey = "PVP_ARENA_SEASON_END_DESC_4";
    public const string ThereIsNoBadgeDescKey = "PVP_ARENA_SEASON_END_DESC_3";

    public Text? descText;
    public AddressableSpriteView? notGetBadgeSeasonImage;

    protected override void Fill()
    {
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        var arena = Alert?.Arena ?? features?.GetFeature<PVPArenaFeature>();
        if (Alert == null) return;
        // the ended season the notice reports: the latest state is already the next season's
        arena?.TryAddSeasonBadge(Alert.Season, Alert.League);
        arena?.TryAddTopLeagueBadge(Alert.League);
        string key = arena?.Configuration?.LeagueToGetBadge != null ? GotNoBadgeDescKey : ThereIsNoBadgeDescKey;
        if (descText != null) descText.Value = features?.Localization()?.Get(key, Alert.Season) ?? key;
        var next = arena?.ViewConfiguration?.GetSeasonViewConfiguration((Alert.Season + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // a season without its art shows no badge rather than an empty square
        notGetBadgeSeasonImage?.SceneObject.SetActive(next?.Sprite != null);
        if (notGetBadgeSeasonImage != null) _ = notGetBadgeSeasonImage.SetSprite(next?.Sprite?.TransientInstance);
    }
}
