/*
 * Builds the node trees for the bonus chests in two sizes. Build lays out the screen with four
 * full cards and hands each card's container to a field of BonusChestsPanel, whose InitPanel later
 * initialises them. Card and Mini each put a BonusChestContainer on a frame and use To callbacks
 * to store the built parts in its fields. The chest type decides which parts exist, so the
 * container's code has to cope with parts that were not built for its type.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The tree of the bonus chests screen and of a bonus chest's card.</summary>
public static class BonusChestScreens
{
    /// <summary>
    /// A constant because an attribute argument must be known at compile time; ScreenPrefab on
    /// Build takes it.
    /// </summary>
    public const string Key = "ui/screens/bonusChests";
    /// <summary>
    /// Build sizes its row from this, so a new width carries through to the row and the title. The
    /// vertical offsets inside Card are fixed numbers measured from the top or bottom edge, so a
    /// lower card pushes the upper and lower groups into each other.
    /// </summary>
    public static readonly Vector2 CardSize = new(290f, 440f);

    /// <summary>
    /// The row is four card widths plus three gaps, 1160 + 3 * Steps.M, and sits 48 below the
    /// centre. The cards stand in the order written here, not by their enum numbers. The Defeat
    /// card goes to tryChestContainer. A card that loses its To call still appears but is never
    /// initialised, because InitPanel skips a null field without an error.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<BonusChestsPanel>("BonusChestsPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: ChestTexts.BonusHeader, back: true),
                Row("Cards",
                        Card(BonusChestType.Defeat, "placeholder/icon/ch_defeat", ChestTexts.BonusInfoDefeat).To((BonusChestsPanel p, BonusChestContainer c) => p.tryChestContainer = c),
                        Card(BonusChestType.Win, "placeholder/icon/ch_win", ChestTexts.BonusInfoWin).To((BonusChestsPanel p, BonusChestContainer c) => p.winChestContainer = c),
                        Card(BonusChestType.Daily, "placeholder/icon/ch_daily", ChestTexts.BonusInfoDaily).To((BonusChestsPanel p, BonusChestContainer c) => p.dailyChestContainer = c),
                        Card(BonusChestType.Buyout, "placeholder/icon/ch_buyout", ChestTexts.BonusInfoBuyout).To((BonusChestsPanel p, BonusChestContainer c) => p.buyoutContainer = c))
                    .Spacing(Steps.M)
                    .Place(new Vector2(0.5f, 0.5f), 4 * CardSize.X + 3 * Steps.M, CardSize.Y, 0f, -48f))
            .Build(parent);

    /// <summary>
    /// One bonus chest: its title and picture, its progress (or the daily countdown), a line about
    /// how it fills, and its buttons; the lock covers it below its level.
    /// </summary>
    public static UiNode Card(BonusChestType type, string icon, string infoKey)
    {
        // Chooses between the countdown and the box with bar and count. Both start 220 below the
        // card's top edge: the timer is 56 high around 248, the box 64 high around 252.
        bool daily = type == BonusChestType.Daily;
        // The centre of the lowest button, leaving Steps.M free beneath it. Open and the Defeat
        // chest's ads button share this spot, so only one of them can show at a time. The buy
        // button sits one button height plus Steps.S higher, where its lower edge meets the note's
        // lower edge, so those two share space as well. The container receives the same distances
        // as bottomLine and hardButtonRaise; change them together.
        float buttonY = Steps.M + Steps.ButtonHeight / 2f;
        // Null children stand for parts a type does without: only Defeat has the ads button, only
        // Buyout has the price button, and Buyout has no Ready label. Then works on the built
        // object and needs the container that Component adds, as its GetComponent result is used
        // without a null check.
        return Frame(type.ToString(), PaletteKeys.Card,
                // two lines between the card's edge and its information badge
                Label("Title", key: TitleKey(type), style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper)
                    .Place(new Vector2(0.5f, 1f), CardSize.X - 2 * 52f, 64f, 0f, -Steps.M - 32f),
                InfoButton().Place(new Vector2(1f, 1f), 36f, 36f, -26f, -26f)
                    .To((BonusChestContainer c, PointerEvents e) => c.infoBadge = e),
                Picture("Icon", icon).Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -88f - 60f)
                    .To((BonusChestContainer c, Image i) => c.icon = i),
                daily
                    ? Countdown("Timer", 220f).Place(new Vector2(0.5f, 1f), 220f, 56f, 0f, -220f - 28f)
                        .To((BonusChestContainer c, TimerContainer t) =>
                        {
                            c.timerContainer = t;
                            // The timer covers the strip from 220 to 276 below the top and the
                            // Ready label the one from 224 to 272, so they go into opposite lists,
                            // to be shown in turn and not on top of each other.
                            c.closeIndicatorItems.Add(t.SceneObject);
                        })
                    : Box("Progress",
                            ProgressBar("Bar", 220f, 24f).Place(new Vector2(0.5f, 0f), 220f, 24f, 0f, 12f)
                                .To((BonusChestContainer c, Kit.ProgressBar b) => c.progressBar = b),
                            Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Text).Top(30f)
                                .To((BonusChestContainer c, TextInfo t) => c.progressValue = t))
                        .Place(new Vector2(0.5f, 1f), 240f, 64f, 0f, -220f - 32f)
                        .To((BonusChestContainer c, SceneObject o) =>
                        {
                            // the bundle's count stays in view when full: its value shows only then
                            if (type != BonusChestType.Buyout) c.closeIndicatorItems.Add(o);
                        }),
                // the full bundle's count stands where "Ready!" would: its ready face and open button say it
                type == BonusChestType.Buyout
                    ? null
                    : Label("Ready", key: ChestTexts.Ready, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Place(new Vector2(0.5f, 1f), 240f, 48f, 0f, -220f - 28f).Hidden()
                        .To((BonusChestContainer c, SceneObject o) => c.openIndicatorItems.Add(o)),
                Label("Note", key: infoKey, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted)
                    .Place(new Vector2(0.5f, 0f), CardSize.X - 2 * Steps.M, 56f, 0f, buttonY + Steps.ButtonHeight / 2f + Steps.S + 28f)
                    .To((BonusChestContainer c, SceneObject o) => c.infoContainer = o),
                Box("Buttons",
                        Button("Open", key: ChestTexts.Open, paletteKey: PaletteKeys.ButtonPrimary, width: 220f).Place(new Vector2(0.5f, 0f), 220f, Steps.ButtonHeight, 0f, buttonY).Hidden()
                            .To((BonusChestContainer c, BaseButton b) => c.openButton = b),
                        type == BonusChestType.Defeat
                            ? AdsButton("Ads", ChestTexts.BonusAdsDefeat, 220f).Place(new Vector2(0.5f, 0f), 220f, Steps.ButtonHeight, 0f, buttonY).Hidden()
                                .To((BonusChestContainer c, Kit.AdsButton b) => c.adsBonusButton = b)
                            : null,
                        type == BonusChestType.Buyout
                            ? PriceButton("Buy", 220f).Place(new Vector2(0.5f, 0f), 220f, Steps.ButtonHeight, 0f, buttonY + Steps.ButtonHeight + Steps.S).Hidden()
                                .To((BonusChestContainer c, PurchaseButton b) => c.hardButton = b)
                            : null)
                    .Stretch()
                    .To((BonusChestContainer c, SceneObject o) => c.buttonsContainer = o),
                LevelLock("Lock", ChestTexts.UnlockLevel, GameArt.Prefix + "icon/ui-lock").Hidden()
                    .To((BonusChestContainer c, LockByLevelInfo l) => c.lockByLevelInfo = l))
            .Size(CardSize.X, CardSize.Y)
            .Component(_ => new BonusChestContainer { chestType = type, bottomLine = buttonY, hardButtonRaise = Steps.ButtonHeight + Steps.S })
            .Then(o => o.GetComponent<BonusChestContainer>()!.background.AddRange(FrameSurfaces(o)));
    }

    /// <summary>
    /// A bonus chest in small, for a room card: its picture, then its progress (or the daily
    /// countdown) until it is full, "Ready!" once it is, and its level lock below its level.
    /// </summary>
    public static UiNode Mini(BonusChestType type, string icon, float width, float height)
    {
        // The width right of the picture's square cell. With a width of 200, a height of 60 and a
        // Steps.XS of 4 it is 136; the parts there are 132 wide and centred 68 from the right
        // edge, which leaves 2 free on either side. The width must exceed the height by more than
        // 2 * Steps.XS, or nothing is left for them.
        float side = width - height - Steps.XS;
        // Uses the same container as Card with fewer parts: no title, information badge, note or
        // buttons, and no bottomLine or hardButtonRaise. Unlike in Card, the Buyout chest has a
        // Ready label here, and its progress joins the close items like the others'.
        return Frame(type.ToString(), PaletteKeys.Card,
                Picture("Icon", icon).Place(new Vector2(0f, 0.5f), height - Steps.S, height - Steps.S, height / 2f, 0f)
                    .To((BonusChestContainer c, Image i) => c.icon = i),
                type == BonusChestType.Daily
                    ? Countdown("Timer", side - Steps.XS, bar: false).Place(new Vector2(1f, 0.5f), side - Steps.XS, height - Steps.S, -side / 2f, 0f)
                        .To((BonusChestContainer c, TimerContainer t) =>
                        {
                            c.timerContainer = t;
                            // The timer and the Ready label have the same size and place here, so
                            // they belong to opposite lists.
                            c.closeIndicatorItems.Add(t.SceneObject);
                            // hours, minutes and seconds shrink to the small card
                            if (t.value?.Text is { } time) FitToWidth(time);
                        })
                    : Box("Progress",
                            ProgressBar("Bar", side - Steps.XS, height - 2 * Steps.S).Stretch()
                                .To((BonusChestContainer c, Kit.ProgressBar b) => c.progressBar = b),
                            Label("Value", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Progress).Stretch()
                                .To((BonusChestContainer c, TextInfo t) => c.progressValue = t))
                        .Place(new Vector2(1f, 0.5f), side - Steps.XS, height - 2 * Steps.S, -side / 2f, 0f)
                        .To((BonusChestContainer c, SceneObject o) => c.closeIndicatorItems.Add(o)),
                Label("Ready", key: ChestTexts.Ready, style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle)
                    .Place(new Vector2(1f, 0.5f), side - Steps.XS, height - Steps.S, -side / 2f, 0f).Hidden()
                    .To((BonusChestContainer c, SceneObject o) => c.openIndicatorItems.Add(o)),
                // opaque: what the chest would show stays out of sight below its level
                Surface("Lock", PaletteKeys.Panel,
                        Icon("Icon", GameArt.Prefix + "icon/ui-lock", height * 0.5f, PaletteKeys.Lock).Place(new Vector2(0f, 0.5f), height * 0.5f, height * 0.5f, Steps.XS + height / 4f, 0f)
                            .To((LockByLevelInfo l, IconViewParams i) => l.icon = i),
                        Label("Level", key: ChestTexts.UnlockLevel, style: TextStyle.Caption, paletteKey: PaletteKeys.Panel).Stretch(height / 2f + 2 * Steps.XS, Steps.XS, 0f, 0f)
                            .To((LockByLevelInfo l, TextInfo t) => l.lockLevelText = t)
                            .To((LockByLevelInfo _, Engine.Ui.Text t) => FitToWidth(t)))
                    .Component(_ => new LockByLevelInfo())
                    .Stretch().Hidden()
                    .To((BonusChestContainer c, LockByLevelInfo l) => c.lockByLevelInfo = l))
            .Size(width, height)
            .Component(_ => new BonusChestContainer { chestType = type })
            .Then(o => o.GetComponent<BonusChestContainer>()!.background.AddRange(FrameSurfaces(o)));
    }

    /// <summary>
    /// Daily has no arm of its own and falls to the default, as would a type added later: it needs
    /// its own arm or it shows the daily title.
    /// </summary>
    private static string TitleKey(BonusChestType type) => type switch
    {
        BonusChestType.Buyout => "UI_props/BUYOUTCHEST_TITLE",
        BonusChestType.Defeat => "UI_props/DEFEATCHEST_TITLE",
        BonusChestType.Win => "UI_props/WINCHEST_TITLE",
        _ => "UI_props/DAILYCHEST_TITLE",
    };
}
