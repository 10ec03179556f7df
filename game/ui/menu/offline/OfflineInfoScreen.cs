/*
 * Builds the offline screen's object tree in code and wires it to its panel, holding no state of
 * its own. While the tree is built, the two To calls hand the amount label and the close button to
 * OfflineInfoPanel, whose InitPanel later replaces the label's "0" with the routed gold amount.
 */
using System.Numerics;
using Engine.Core;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu.Offline;

/// <summary>The offline screen: a card over the dimmed menu with the gold earned and CLOSE: it only informs.</summary>
public static class OfflineInfoScreen
{
    public const string PanelName = "OfflineInfoPanel";
    /// <summary>
    /// Looked up as a localization key; the label's ToUpper modifier sets the case, so a
    /// translation need not be in capitals.
    /// </summary>
    public const string TitleKey = "UI_menu/OFFLINE_TITLE";
    /// <summary>
    /// Its label has a fixed height of 40, which a long translation has to fit.
    /// </summary>
    public const string MessageKey = "UI_menu/OFFLINE_MESSAGE";

    /// <summary>
    /// The To setters take an OfflineInfoPanel, the type given to Screen; without the goldValue
    /// one, InitPanel would skip the amount and "0" would stay. The card is fixed at 620 by 340, so
    /// an added row must share that height.
    /// </summary>
    [ScreenPrefab("ui/screens/offlineInfo")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<OfflineInfoPanel>(PanelName,
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: TitleKey, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper),
                        Label("Message", key: MessageKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Height(40f),
                        Row("Gold",
                                Picture("Icon", GameArt.Prefix + "icon/currency-gold").Size(Steps.IconMedium, Steps.IconMedium),
                                // as wide as its amount, so the icon and the amount stand centred together
                                Label("Value", text: "0", style: TextStyle.Heading, paletteKey: MenuPaletteKeys.CurrencyGold, align: Engine.Ui.TextAnchor.MiddleLeft)
                                    .To((OfflineInfoPanel p, TextInfo t) => p.goldValue = t))
                            .Spacing(Steps.S)
                            .Height(72f),
                        Row("Buttons", CloseButton().To((OfflineInfoPanel p, GoToRout b) => p.backButton = b)).Height(Steps.ButtonHeight))
                    .Vertical(Steps.M).Padding(Steps.L).Align(Engine.Ui.TextAnchor.UpperCenter)
                    .Center(620f, 340f))
            .Build(parent);
}
