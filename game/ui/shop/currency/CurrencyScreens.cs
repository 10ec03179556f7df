using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>
/// The currency bar of the menu and of battles ("CurrencyPanel/Counters/&lt;Gold|Crystal|…&gt;",
/// "CurrencyPanel/Counters/Shop"), the crystal confirmation ("SpendCrystalsAlertPanel/Window/…")
/// and the buy-more screen ("BuyMoreCurrencyPanel/Window/…").
/// </summary>
public static class CurrencyScreens
{
    public const string BarKey = "ui/screens/currency";
    public const string BattleBarKey = "ui/screens/battleCurrencies";
    public const string SpendKey = "ui/screens/spendCrystalsAlert";
    public const string BuyMoreKey = "ui/screens/buyMoreCurrency";
    public const float CounterWidth = 186f;
    public const float CounterHeight = 52f;

    /// <summary>Room left at the right of the bar for a screen header's back button.</summary>
    public const float RightMargin = 240f;

    public static readonly Prefab CounterTemplate = Prefab.From(Counter);

    /// <summary>The counters of the menu's bar: gold, crystals, resources and the defeat chest's progress.</summary>
    public static List<CurrencyViewParams> MenuCounters() => new()
    {
        CurrencyViewParams.ForCurrency(CurrencyType.Gold),
        CurrencyViewParams.ForCurrency(CurrencyType.Crystal),
        CurrencyViewParams.ForCurrency(CurrencyType.Resource, AwardType.Resource),
        CurrencyViewParams.ForChest(ChestType.Defeat, "placeholder/icon/ch_defeat"),
    };

    public static List<CurrencyViewParams> BattleCounters() => new()
    {
        CurrencyViewParams.ForCurrency(CurrencyType.Gold),
        CurrencyViewParams.ForCurrency(CurrencyType.Crystal),
    };

    /// <summary>The menu's counters and the shields, which the bar shows in the defeat chest's place on the screens that spend them.</summary>
    public static List<CurrencyViewParams> BarCounters()
    {
        var counters = MenuCounters();
        counters.Add(CurrencyViewParams.ForCurrency(CurrencyType.DefenseResource));
        return counters;
    }

    [ScreenPrefab(BarKey)]
    public static SceneObject BuildBar(SceneObject? parent) => Bar(parent, BarCounters(), shopButton: true, shown: MenuCounters().Count);

    [ScreenPrefab(BattleBarKey)]
    public static SceneObject BuildBattleBar(SceneObject? parent) => Bar(parent, BattleCounters(), shopButton: false, ground: true);

    /// <param name="ground">
    /// A strip under the bar across the window's top: the battle's bar opens over the battle's own
    /// top bar, and stands on this strip instead of half over the battle's counters.
    /// </param>
    /// <param name="shown">How many counters show at once; all of them when not given.</param>
    private static SceneObject Bar(SceneObject? parent, List<CurrencyViewParams> counters, bool shopButton, bool ground = false, int shown = 0)
    {
        float width = (shown > 0 ? shown : counters.Count) * (CounterWidth + Steps.S) + (shopButton ? CounterHeight : 0);
        return Screen<CurrencyPanel>("CurrencyPanel",
                ground ? Surface("Ground", PaletteKeys.Screen).Top(Steps.BarStripHeight) : null,
                UiKit.Row("Counters",
                        shopButton
                            ? ButtonOf<BaseButton>("Shop", Icon("Plus", ShopArt.Plus, 32f, PaletteKeys.ButtonPrimary).Center(32, 32), PaletteKeys.ButtonPrimary, CounterHeight, CounterHeight)
                                .To((CurrencyPanel p, BaseButton b) => p.goToShopButton = b)
                            : null)
                    .Spacing(Steps.S)
                    // the counters keep their place when a screen hides the "+" at their end
                    .Align(TextAnchor.MiddleLeft)
                    .Place(new Vector2(1, 1), width, CounterHeight, -RightMargin - width / 2f, -Steps.HeaderHeight / 2f)
                    // the bar is part of the screen's frame: it moves clear of a cut-out at the top or right
                    .Component(_ => new GameCore.Assets.SafeArea.SafeAreaPos { DataKey = UiKit.SafeAreaKey, Sides = GameCore.Assets.SafeArea.SafeAreaSide.Top | GameCore.Assets.SafeArea.SafeAreaSide.Right })
                    // nothing else stands over or under the bar
                    .Component(_ => new FrameBand())
                    .To((CurrencyPanel p, SceneObject o) => p.container = o),
                Box("Drops").Stretch()
                    .Component(_ => new CustomDropItemViewBuilder())
                    .To((CurrencyPanel p, CustomDropItemViewBuilder b) => p.dropViewBuilder = b))
            .Then(o =>
            {
                var panel = o.GetComponent<CurrencyPanel>()!;
                panel.itemPrefab = CounterTemplate;
                panel.currencyItemParams = counters;
                var builder = panel.dropViewBuilder!;
                builder.parent = RectTransform.Of(builder.SceneObject);
            })
            .Build(parent);
    }

    public static SceneObject Counter(SceneObject? parent) => CounterNode("Counter").Build(parent);

    /// <summary>One counter: a strip with the currency's icon and its counting value.</summary>
    public static UiNode CounterNode(string name) =>
        Frame(name, PaletteKeys.CurrencyStrip,
                IconText("Value", text: "0", style: TextStyle.Value, paletteKey: PaletteKeys.CurrencyStrip, iconSize: 36f, align: TextAnchor.MiddleLeft)
                    .Stretch(Steps.S, Steps.S, 0, 0)
                    .Component(_ => new SmoothAwardCountText())
                    .To((CustomDropItemReceiver r, SmoothAwardCountText text) =>
                    {
                        text.text = text.SceneObject.GetComponent<TextInfo>();
                        r.text = text;
                    })
                    // a long amount ("80.82 тыс.") shrinks to the strip instead of breaking onto a cut second line
                    .To((CustomDropItemReceiver _, TextInfoViewParams v) => Army.UnitScreen.Fit(v.valueText!)))
            .Component(_ => new CustomDropItemReceiver())
            .Size(CounterWidth, CounterHeight);

    [ScreenPrefab(SpendKey)]
    public static SceneObject BuildSpend(SceneObject? parent) =>
        Screen<SpendCrystalsAlertPanel>("SpendCrystalsAlertPanel",
                Backdrop(),
                Dialog("Window",
                        Label("Title", key: ShopTexts.SpendTitle, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle,
                                modifier: GameCore.Services.Localization.Modificator.ToUpper)
                            .Top(60, Steps.M),
                        Label("Question", key: ShopTexts.SpendQuestion, style: TextStyle.Body, paletteKey: PaletteKeys.Text)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.L, 70), new Vector2(0, -120))
                            .To((SpendCrystalsAlertPanel p, TextInfo t) => p.questionText = t),
                        CounterNode("Balance").Center(CounterWidth, CounterHeight, 0, -10)
                            .To((SpendCrystalsAlertPanel p, CustomDropItemReceiver r) => p.currencyItem = r),
                        UiKit.Row("Buttons",
                                Button("Cancel", key: ShopTexts.Cancel, paletteKey: PaletteKeys.ButtonBack, width: 200).Component(_ => new GoToRout { rout = RoutLink.back }),
                                PriceButton("Confirm", 220).To((SpendCrystalsAlertPanel p, PurchaseButton b) => p.purchaseButton = b))
                            .Spacing(Steps.L)
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    .Center(600, 380))
            .Build(parent);

    // the packs' strip between the missing amount and the way back
    private const float PacksTop = 140f;
    private const float PacksBottom = Steps.ButtonHeight + Steps.L + Steps.S;

    [ScreenPrefab(BuyMoreKey)]
    public static SceneObject BuildBuyMore(SceneObject? parent) =>
        Screen<BuyMoreCurrencyPanel>("BuyMoreCurrencyPanel",
                Backdrop(),
                Dialog("Window",
                        Label("Title", text: string.Empty, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle,
                                modifier: GameCore.Services.Localization.Modificator.ToUpper)
                            .Top(60, Steps.M)
                            .To((BuyMoreCurrencyPanel p, TextInfo t) => p.titleInfo = t),
                        UiKit.Row("Missing",
                                Label("Label", key: ShopTexts.BuyMoreMissing, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted),
                                IconText("Amount", text: string.Empty, style: TextStyle.Value, paletteKey: PaletteKeys.PriceError)
                                    .To((BuyMoreCurrencyPanel p, TextInfo t) => p.amountLabel = t))
                            .Spacing(Steps.S)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.L, 48), new Vector2(0, -110)),
                        HorizontalScroll("Packs", Steps.M)
                            .Shape(new Vector2(0, 0), new Vector2(1, 1), new Vector2(-2 * Steps.L, -(PacksTop + PacksBottom)), new Vector2(0, (PacksBottom - PacksTop) / 2f))
                            .Then(o =>
                            {
                                var content = ScrollContent(o);
                                CentredShortRow.Apply(RectTransform.Of(content));
                                var packs = content.AddComponent<SpecificCurrencyItemsContainer>();
                                packs.cardsRoot = content;
                                packs.shopItemPrefab = Prefab.From(ShopCards.CurrencyCard);
                                o.GetComponentInParent<BuyMoreCurrencyPanel>(includeInactive: true)!.itemsContainer = packs;
                            }),
                        ButtonOf<BaseButton>("Back", Label("Label", key: BackKey, style: TextStyle.Button, paletteKey: PaletteKeys.ButtonBack,
                                modifier: GameCore.Services.Localization.Modificator.ToUpper), PaletteKeys.ButtonBack, 220)
                            .Place(new Vector2(0.5f, 0), 220, Steps.ButtonHeight, 0, Steps.ButtonHeight / 2f + Steps.L)
                            .Component(_ => new TrailBackButton())
                            .To((BasePanel p, TrailBackButton b) => p.backButton = b))
                    // under the frame's band, a margin above the window's bottom
                    .Center(1100, 636, 0, -33))
            .Then(o => o.GetComponent<BuyMoreCurrencyPanel>()!.currencyItemsParams = MenuCounters().Concat(new[]
            {
                CurrencyViewParams.ForCurrency(CurrencyType.DefenseResource),
                CurrencyViewParams.ForCurrency(CurrencyType.PerkExp),
                CurrencyViewParams.ForCurrency(CurrencyType.Autobattle),
                CurrencyViewParams.ForCurrency(CurrencyType.ArenaEnergy),
            }).ToList())
            .Build(parent);
}
