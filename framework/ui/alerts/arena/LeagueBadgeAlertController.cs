/*
 * Fills a badge sheet from three values its subclass supplies; Fill reads them only once an alert
 * is set.
 */
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>A league badge's sheet: its icon and a description naming the league.</summary>
public abstract class LeagueBadgeAlertController<T> : SheetAlertController<T> where T : Alert
{
    public Text? descText;
    public AddressableSpriteView? iconView;

    protected abstract string DescriptionKey { get; }

    protected abstract int League { get; }

    protected abstract AddressableSprite? Icon { get; }

    protected override void Fill()
    {
        if (Alert == null) return;
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        if (Icon != null && iconView != null) _ = iconView.SetSprite(Icon.TransientInstance);
        // Falls back to the static default name when the game is not initiated, the feature is
        // absent or it returns null.
        string league = features?.GetFeature<PVPArenaFeature>()?.GetLeagueParameterName(League) ?? PVPArenaFeature.DefaultLeagueParameterName(League);
        // The league name is the argument for the localized text; without localization the bare
        // key is shown and the name is lost.
        if (descText != null) descText.Value = features?.Localization()?.Get(DescriptionKey, league) ?? DescriptionKey;
    }
}
