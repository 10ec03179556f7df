using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The tree of the chest screen and of its chest cards.</summary>
public static class ChestScreens
{
    public static readonly Vector2 CardSize = new(240f, 320f);

    public static readonly Prefab ChestCardTemplate = Prefab.From(parent => ChestCard().Build(parent));

    [ScreenPrefab("ui/screens/chests")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ChestPanel>("ChestPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: ChestTexts.Title, back: true),
                Grid("Chests", 4, CardSize, Steps.L, vertical: false)
                    .Place(new Vector2(0.5f, 0.5f), 4 * CardSize.X + 3 * Steps.L, CardSize.Y + Steps.M, 0f, -40f)
                    .Component(o => new ChestContainer { grid = o.GetComponent<GridController>(), chestCardTemplate = ChestCardTemplate })
                    .To((ChestPanel p, ChestContainer c) => p.chestContainer = c),
                RouteButton("Bonus", RoutLink.bonusChests, ChestTexts.BonusTitle, PaletteKeys.ButtonSecondary, 320f)
                    .Place(new Vector2(0.5f, 0f), 320f, Steps.ButtonHeight, 0f, Steps.L + Steps.ButtonHeight / 2f))
            .Build(parent);

    private static UiNode ChestCard() =>
        Card("Chest", PaletteKeys.Card, CardSize.X, CardSize.Y,
                // two lines beside the information badge: the longer rarity names wrap
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Stretch(48f, 48f, Steps.S, CardSize.Y - 72f),
                Picture("Icon").Place(new Vector2(0.5f, 1f), 104f, 104f, 0f, -128f),
                Picture("Info", "placeholder/icon/ui-question", raycast: true).Place(new Vector2(1f, 1f), 36f, 36f, -26f, -26f)
                    .Component(_ => new PointerEvents()),
                Label("Time", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Place(new Vector2(0.5f, 0f), 220f, 32f, 0f, 112f),
                Countdown("Timer", 200f).Place(new Vector2(0.5f, 0f), 200f, 56f, 0f, 120f).Hidden(),
                Icon("Lock", "placeholder/icon/ui-lock", Steps.IconMedium, PaletteKeys.Lock).Place(new Vector2(0.5f, 0f), 48f, 48f, 0f, 48f).Hidden(),
                Button("Start", key: ChestTexts.Start, paletteKey: PaletteKeys.ButtonSecondary, width: 200f).Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, 48f).Hidden(),
                Button("Open", key: ChestTexts.Open, paletteKey: PaletteKeys.ButtonPrimary, width: 200f).Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, 48f).Hidden(),
                PriceButton("Instant", 200f).Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, 48f).Hidden(),
                Label("Ready", key: ChestTexts.Ready, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Place(new Vector2(0.5f, 0f), 220f, 32f, 0f, 112f).Hidden())
            .Component(_ => new ChestCardItem())
            .Then(o =>
            {
                var card = o.GetComponent<ChestCardItem>()!;
                card.titleText = o.FindChild("Title")!.GetComponent<TextInfo>();
                card.chestIcon = o.FindChild("Icon")!.GetComponent<Image>();
                card.badge = o.FindChild("Info")!.GetComponent<PointerEvents>();
                card.timeOpenValue = o.FindChild("Time")!.GetComponent<TextInfo>();
                card.timerContainer = o.FindChild("Timer")!.GetComponent<TimerContainer>();
                card.lockInfo = o.FindChild("Lock");
                card.hackButton = o.FindChild("Start")!.GetComponent<BaseButton>();
                card.openButton = o.FindChild("Open")!.GetComponent<BaseButton>();
                card.instButton = o.FindChild("Instant")!.GetComponent<PurchaseButton>();
                card.background.AddRange(FrameSurfaces(o));
                card.openIndicatorItems.Add(o.FindChild("Ready")!);
                card.closeIndicatorItems.Add(o.FindChild("Time")!);
            });
}
