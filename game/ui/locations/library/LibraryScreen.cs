/*
 * Builds the library screen and its perk card in code, as trees of UI parts. The To callbacks are
 * the wiring: each puts a finished part into a field of LibraryPanel or PerkCardItem, which work
 * only through those fields and skip the ones left null. Build makes the header, the experience
 * row and an empty Perks row, and hands the panel CardTemplate. The panel then instantiates that
 * template under the row, once per perk.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Locations.Library;

/// <summary>The library screen: the perk experience under the header and a row of perk cards.</summary>
public static class LibraryScreen
{
    public const string Key = "ui/screens/library";
    /// <summary>
    /// Used both for the template's root and by LibraryPanel for each card it makes, so the path in
    /// that panel's summary depends on it.
    /// </summary>
    public const string CardName = "Perk";
    /// <summary>
    /// The widths inside the card are derived from this one, so a narrower card shrinks its labels,
    /// bar and buttons too; the vertical offsets in Card are fixed numbers and don't follow
    /// CardHeight.
    /// </summary>
    public const float CardWidth = 240f;
    public const float CardHeight = 540f;

    /// <summary>
    /// Wraps the Card method as the prefab that LibraryPanel instantiates, so a change to Card
    /// reaches each card of the screen.
    /// </summary>
    public static readonly Prefab CardTemplate = Prefab.From(Card);

    /// <summary>
    /// Offsets run from the anchor to the part's centre: the experience row is 40 high, so the
    /// extra 20 puts its top edge Steps.S below the header. The Perks row starts 64 below the
    /// header to leave that row its space.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<LibraryPanel>("LibraryPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", LibraryTexts.Title),
                UiKit.Row("Experience",
                        Label("Caption", LibraryTexts.Experience, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight).Size(260f, 40f),
                        IconText("Value", text: "0", iconKey: ArtKeys.Currency(Config.Currency.CurrencyType.PerkExp), align: TextAnchor.MiddleLeft).Size(200f, 40f)
                            .To((LibraryPanel p, TextInfo t) => p.expirienceText = t))
                    .Spacing(Steps.S)
                    .Place(new Vector2(0.5f, 1f), 600f, 40f, 0f, -(Steps.HeaderHeight + Steps.S + 20f)),
                UiKit.Row("Perks")
                    .Spacing(Steps.M)
                    .Align(TextAnchor.UpperCenter)
                    .Stretch(Steps.M, Steps.M, Steps.HeaderHeight + 64f, Steps.M)
                    .To((LibraryPanel p, SceneObject o) => p.perksRoot = o))
            .Then(o => o.GetComponent<LibraryPanel>()!.perkCardTemplate = CardTemplate)
            .Build(parent);

    /// <summary>
    /// Parts are placed by their centres, down from the card's top edge: the level at -150 with
    /// height 40 covers 130 to 170, the description 175 to 285, the values 300 to 340 and the bar
    /// 354 to 370. Upgrade and Lock share one rectangle at the bottom, so just one of them should
    /// be active; Lock starts hidden and PerkCardItem switches the two.
    /// </summary>
    public static SceneObject Card(SceneObject? parent) =>
        Frame(CardName, PaletteKeys.Card,
                Surface("Top", PaletteKeys.Card,
                        Picture("Icon").Center(96f, 96f)
                            .To((PerkCardItem c, Image i) => c.topPanelIcon = i))
                    .Place(new Vector2(0.5f, 1f), CardWidth - 2 * Steps.Border, 120f, 0f, -60f - Steps.Border)
                    .To((PerkCardItem c, SurfaceViewParams v) => c.topPanelBackground = v),
                Label("Level", LibraryTexts.Level, style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle)
                    .Place(new Vector2(0.5f, 1f), CardWidth - 16f, 40f, 0f, -150f)
                    .To((PerkCardItem c, TextInfo t) => c.levelValue = t),
                Label("Description", text: "", style: TextStyle.Caption)
                    .Place(new Vector2(0.5f, 1f), CardWidth - 24f, 110f, 0f, -230f)
                    .To((PerkCardItem c, TextInfo t) => c.description = t),
                UiKit.Row("Values",
                        Label("Current", text: "", style: TextStyle.Value).Size(80f, 40f)
                            .To((PerkCardItem c, TextInfo t) => c.currentPerkValue = t),
                        Label("Arrow", text: "→", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle).Size(40f, 40f)
                            .To((PerkCardItem c, SceneObject o) => c.spacerObject = o),
                        Label("Next", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle).Size(80f, 40f)
                            .To((PerkCardItem c, TextInfo t) => c.nextPerkValue = t))
                    .Spacing(Steps.XS)
                    .Place(new Vector2(0.5f, 1f), CardWidth - 16f, 40f, 0f, -320f),
                ProgressBar("Bar", CardWidth - 48f, 16f).Place(new Vector2(0.5f, 1f), CardWidth - 48f, 16f, 0f, -362f)
                    .To((PerkCardItem c, Kit.ProgressBar b) => c.upgradeProgressBar = b),
                PriceButton("Upgrade", CardWidth - 40f).Place(new Vector2(0.5f, 0f), CardWidth - 40f, Steps.ButtonHeight, 0f, Steps.M + Steps.ButtonHeight / 2f)
                    .To((PerkCardItem c, PurchaseButton b) => c.upgradeButton = b),
                // the price the experience does not cover yet, or the top level, in the upgrade button's place
                ButtonPlate("Lock", PaletteKeys.Lock,
                        IconText("Cost", text: "", iconKey: ArtKeys.Currency(Config.Currency.CurrencyType.PerkExp), paletteKey: PaletteKeys.Lock).Stretch()
                            .To((PerkCardItem c, TextInfo t) => c.emptyUpgradeCost = t)
                            // the icon is the kit's own part of the icon text
                            .To((PerkCardItem c, SceneObject o) => c.emptyCostIcon = o.FindChild("Icon")))
                    .Place(new Vector2(0.5f, 0f), CardWidth - 40f, Steps.ButtonHeight, 0f, Steps.M + Steps.ButtonHeight / 2f).Hidden()
                    .To((PerkCardItem c, SceneObject o) => c.lockInfo = o))
            .Component(_ => new PerkCardItem())
            .Size(CardWidth, CardHeight)
            .Build(parent);
}
