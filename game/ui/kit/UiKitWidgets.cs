using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A text with an icon on its left (a price, an amount, a tag); the icon is the text's left icon,
    /// drawn from <paramref name="iconKey"/> or set later (it stays off until it has a picture). With
    /// <paramref name="plate"/> the text sits on a plate of its palette item's text background, clear
    /// unless the item gives one (an unaffordable price's dark plate).
    /// </summary>
    public static UiNode IconText(string name, string? key = null, string? text = null, TextStyle style = TextStyle.Value,
        string paletteKey = PaletteKeys.Text, float iconSize = Steps.IconSmall, string? iconKey = null, TextAnchor align = TextAnchor.MiddleCenter,
        bool plate = false)
    {
        var value = new UiNode("Value")
            .Component(_ => new Text { FontSize = Steps.FontSize(style), Alignment = TextAnchor.MiddleLeft, Value = text ?? string.Empty, RaycastTarget = false });
        static Text ValueOf(SceneObject row) => (row.FindChild("Plate") ?? row).FindChild("Value")!.GetComponent<Text>()!;
        return Row(name,
                new UiNode("Icon").Component(_ => new Image { PreserveAspect = true, RaycastTarget = false, Enabled = false }).Size(iconSize, iconSize)
                    .Then(o =>
                    {
                        if (!string.IsNullOrEmpty(iconKey)) SetPicture(o.GetComponent<Image>()!, iconKey);
                    }),
                plate
                    ? Row("Plate", value).Padding(Steps.XS, Steps.XS, 0f, 0f)
                        .Component(_ => new Image { RaycastTarget = false, Color = Engine.Rendering.Color.Clear })
                    : value)
            .Spacing(Steps.S)
            .Align(align)
            .Component(o => new TextInfoViewParams
            {
                valueText = ValueOf(o),
                leftIconImage = o.FindChild("Icon")!.GetComponent<Image>(),
                backgroundImage = o.FindChild("Plate")?.GetComponent<Image>(),
                backgroundOn = plate,
                leftIconOn = true,
                leftIconSize = new Vector2(iconSize, iconSize),
                valueOn = true,
                fontSize = Steps.FontSize(style),
            })
            .Component(o => new TextInfo
            {
                valueText = ValueOf(o),
                viewParams = o.GetComponent<TextInfoViewParams>(),
                termModification = Modificator.DontModify,
            })
            .Then(o =>
            {
                o.GetComponent<TextInfoViewParams>()!.SetPaletteKey(paletteKey);
                if (key != null) o.GetComponent<TextInfo>()!.SetLocalizeKey(key, true);
            });
    }

    /// <summary>
    /// A price: an amount with its currency's icon, in the price colour, or in the warning colour on
    /// its dark plate when the player cannot pay (no fill of a button lets the warning colour read alone).
    /// </summary>
    public static UiNode Price(string name = "Price", TextStyle style = TextStyle.Value, string? iconKey = null, float iconSize = Steps.IconSmall) =>
        IconText(name, style: style, paletteKey: PaletteKeys.PriceDefault, iconSize: iconSize, iconKey: iconKey, plate: true)
            .Component(o => new PriceInfo { valueText = o.GetComponent<TextInfo>() });

    /// <summary>One currency with its balance; the panel calls <see cref="CurrencyChip.Init"/>.</summary>
    public static UiNode CurrencyChip(CurrencyType currency, float width = 200f) =>
        IconText(currency.ToString(), style: TextStyle.Value, iconSize: Steps.IconMedium)
            .Component(o => new CurrencyChip { currency = currency, amount = o.GetComponent<TextInfo>() })
            .Width(width);

    /// <summary>A strip of currency chips along the top of the screen.</summary>
    public static UiNode CurrencyStrip(string name, params CurrencyType[] currencies) =>
        Surface(name, PaletteKeys.CurrencyStrip, currencies.Select(c => CurrencyChip(c)).ToArray())
            .Horizontal(Steps.L).Padding(Steps.M, Steps.M, Steps.S, Steps.S).Align(TextAnchor.MiddleRight)
            .Top(Steps.ButtonHeight + Steps.M);

    /// <summary>A bar with a track, the value and a trailing value; its palette item gives the track and both fills.</summary>
    public static UiNode ProgressBar(string name = "Progress", float width = 320f, float height = 24f, string paletteKey = PaletteKeys.Progress) =>
        new UiNode(name,
                BarSlider("Second"),
                BarSlider("Lead"))
            .Component(_ => new Image { RaycastTarget = false })
            .Component(o => new ProgressBarViewParams
            {
                trackImage = o.GetComponent<Image>(),
                progressSlider = o.FindChild("Lead")!.GetComponent<Slider>(),
                progressImage = o.FindChild("Lead")!.FindChild("Fill")!.GetComponent<Image>(),
                secondProgressSlider = o.FindChild("Second")!.GetComponent<Slider>(),
                secondProgressImage = o.FindChild("Second")!.FindChild("Fill")!.GetComponent<Image>(),
                startValue = 0f,
            })
            .Component(o => new Kit.ProgressBar
            {
                viewParams = o.GetComponent<ProgressBarViewParams>(),
                progressSlider = o.FindChild("Lead")!.GetComponent<Slider>(),
                secondProgressSlider = o.FindChild("Second")!.GetComponent<Slider>(),
            })
            .Size(width, height)
            .Then(o =>
            {
                var view = o.GetComponent<ProgressBarViewParams>()!;
                view.SetPaletteKey(paletteKey);
                view.UpdateView();
            });

    /// <summary>A slider drawn by its fill alone, not taking the pointer.</summary>
    private static UiNode BarSlider(string name) =>
        new UiNode(name, new UiNode("Fill").Component(_ => new Image { RaycastTarget = false }).Stretch())
            .Component(_ => new Slider())
            .With<Slider>(s =>
            {
                s.FillRect = RectTransform.Of(s.SceneObject.FindChild("Fill")!);
                s.Interactable = false;
            })
            .Stretch();

    /// <summary>A countdown: the time left as a clock text over a thin bar; the panel starts it with <see cref="TimerContainer.StartTimer(long, long, Tarnwick.Game.App.World.EntityType)"/>.</summary>
    public static UiNode Countdown(string name = "Countdown", float width = 200f, bool bar = true) =>
        Column(name,
                Label("Time", text: "00:00", style: TextStyle.Value)
                    .To((TimerContainer c, TextInfo t) => c.value = t),
                bar ? ProgressBar("Bar", width, 8f, PaletteKeys.ProgressTimer).To((TimerContainer c, Kit.ProgressBar b) => c.progressBar = b) : null)
            .Spacing(Steps.XS)
            .Component(_ => new TimerContainer())
            .Width(width);

    /// <summary>
    /// A card: a framed face in a palette item (a rarity's, a selection's) with its children on it.
    /// Its pivot is its top-left corner, where a grid slot puts its card.
    /// </summary>
    public static UiNode Card(string name, string paletteKey = PaletteKeys.Card, float width = 180f, float height = 240f, params UiNode?[] children) =>
        Frame(name, paletteKey, children).Size(width, height).Pivot(0f, 1f);

    /// <summary>
    /// A grid of slots under a scrolling view: the panel links a card template with
    /// <see cref="GridController.Init"/>, then adds cards. Slots are named "Slot" in layout order.
    /// </summary>
    public static UiNode Grid(string name, int columns, Vector2 slotSize, float spacing = Steps.M, bool vertical = true) =>
        new UiNode(name,
                new UiNode("Viewport",
                        new UiNode("Content").Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero)
                            .With(o => RectTransform.Of(o).Pivot = new Vector2(0.5f, 1f)),
                        new UiNode("SelectArea").Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero)
                            .With(o => RectTransform.Of(o).Pivot = new Vector2(0.5f, 1f)))
                    .Component(_ => new RectMask2D())
                    .Stretch())
            .Component(o => new ScrollRect
            {
                Viewport = RectTransform.Of(o.FindChild("Viewport")!),
                Content = RectTransform.Of(o.FindChild("Viewport")!.FindChild("Content")!),
                Horizontal = !vertical,
                Vertical = vertical,
            })
            .Component(o => new GridController
            {
                contentRoot = RectTransform.Of(o.FindChild("Viewport")!.FindChild("Content")!),
                selectArea = RectTransform.Of(o.FindChild("Viewport")!.FindChild("SelectArea")!),
                slotTemplate = Prefab.From(parent => GridSlotTree(slotSize).Build(parent)),
                slotSize = slotSize,
                columnCount = columns,
                staticColumnCount = true,
                columnSpace = (int)spacing,
                rowSpace = (int)spacing,
            });

    /// <summary>An empty grid slot: a pointer element the size of a card, and the exchange indicator.</summary>
    public static UiNode GridSlotTree(Vector2 slotSize) =>
        new UiNode("Slot",
                Surface("Indicator", GridSlot.ReplacementPaletteKey).Role(ColorType.Icon_1).Stretch(-Steps.XS).Hidden())
            .Component(_ => new Image { Color = Engine.Rendering.Color.Clear })
            .Component(_ => new PointerEvents())
            .Component(o => new GridSlot { replacementStateIndicator = o.FindChild("Indicator")!.GetComponent<Image>() })
            .Pivot(0f, 1f)
            .Size(slotSize.X, slotSize.Y);

    /// <summary>Tabs side by side: the first selected; the panel follows <see cref="TabBar.selected"/>.</summary>
    public static UiNode Tabs(string name, float tabWidth, params string[] titleKeys) =>
        Row(name, titleKeys.Select((k, i) => Button("Tab" + i, key: k, paletteKey: PaletteKeys.Tab, width: tabWidth, height: Steps.TabHeight)).ToArray())
            .Spacing(Steps.XS)
            .Component(_ => new TabBar())
            .Then(o =>
            {
                var bar = o.GetComponent<TabBar>()!;
                foreach (var child in o.Children)
                    if (child.GetComponent<BaseButton>() is { } b) bar.tabs.Add(b);
                bar.Init();
            });

    /// <summary>The frame of a pop-up message: a dimmed backdrop, a framed card with a title, its content and a row of buttons.</summary>
    public static UiNode AlertFrame(string name, string? titleKey, float width = 720f, float height = 400f, UiNode? content = null, params UiNode?[] buttons) =>
        Box(name,
                Backdrop(),
                Dialog("Card",
                        Label("Title", key: titleKey, style: TextStyle.Title, paletteKey: PaletteKeys.Alert, modifier: Modificator.ToUpper),
                        content?.Flexible(1f, 1f),
                        Row("Buttons", buttons).Height(Steps.ButtonHeight).Then(WayOutFirst))
                    .Vertical().Padding(Steps.L).Center(width, height))
            .Stretch();

    /// <summary>
    /// One order for every dialog's buttons: the way back (BACK, CLOSE) on the left, the action on
    /// the right, whatever order the screen lists them in.
    /// </summary>
    public static void WayOutFirst(SceneObject row)
    {
        int at = 0;
        foreach (var child in row.Children.ToArray())
            if (child.GetComponent<GoToRout>() is { } go && go.rout == RoutLink.back) child.SetSiblingIndex(at++);
    }

    /// <summary>
    /// The card of a dialog: the one dialog frame (<see cref="ArtKeys.DialogFrame"/>, rounded corners,
    /// its title strip along the top) tinted with the dialog colour, the same frame the framework's
    /// alerts wear. Its children sit directly under it; the caller lays them out and places it.
    /// </summary>
    public static UiNode Dialog(string name, params UiNode?[] children) =>
        Surface(name, PaletteKeys.Alert, children)
            .Then(o =>
            {
                Rounded(o.GetComponent<Image>()!, ArtKeys.DialogFrame);
                HeadingsInCapitals(o);
            });

    /// <summary>
    /// A dialog's heading reads in capitals whatever its screen names it or writes into it later: every
    /// text of the card in the title size or larger (a name shown as the heading too).
    /// </summary>
    public static void HeadingsInCapitals(SceneObject card)
    {
        foreach (var text in card.GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true))
            if (text.FontSize >= Steps.FontSize(TextStyle.Title)) text.Capitals = true;
    }

    /// <summary>A notification badge with an optional number.</summary>
    public static UiNode Badge(string name = "Badge", float size = 36f, bool number = true) =>
        new UiNode(name,
                number ? Label("Value", text: string.Empty, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch() : null)
            .Component(_ => new Image { RaycastTarget = false })
            .Component(o => new BadgeViewParams { backgroundImage = o.GetComponent<Image>() })
            .Component(o => new Kit.Badge { viewParams = o.GetComponent<BadgeViewParams>(), valueText = o.FindChild("Value")?.GetComponent<TextInfo>() })
            .Size(size, size)
            // a counter is a round dot, as the framework's new-marks are
            .Then(o => SetPicture(o.GetComponent<Image>()!, ArtKeys.Dot))
            .Then(o => o.GetComponent<BadgeViewParams>()!.SetPaletteKey(PaletteKeys.Badge));

    /// <summary>A lock over something opened at a level: a shade, a lock icon and "level N" (<paramref name="levelKey"/> with the level as its argument).</summary>
    public static UiNode LevelLock(string name, string levelKey, string? iconKey = null) =>
        Shade(name, PaletteKeys.Lock,
                Icon("Icon", iconKey, Steps.IconMedium, PaletteKeys.Lock).Center(Steps.IconMedium, Steps.IconMedium, 0, Steps.M)
                    .To((LockByLevelInfo l, IconViewParams i) => l.icon = i),
                Label("Level", key: levelKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Lock).Bottom(32f, Steps.S)
                    .To((LockByLevelInfo l, TextInfo t) => l.lockLevelText = t))
            .Component(_ => new LockByLevelInfo());

    /// <summary>A rewarded-ad button: its title, the loading look while the ad is asked for; the panel calls <see cref="AdsButton.Init"/>.</summary>
    public static UiNode AdsButton(string name, string titleKey, float width = 280f) =>
        Button(name, key: titleKey, paletteKey: PaletteKeys.ButtonAds, width: width)
            .Add(Label("Wait", text: "…", style: TextStyle.Button, paletteKey: PaletteKeys.ButtonAds).Stretch().Hidden())
            .Component(o => new LoadingInfo { loadingIndicator = o.FindChild("Wait"), textViewParams = o.FindChild("Label")!.GetComponent<TextInfoViewParams>() })
            .Component(o => new Kit.AdsButton
            {
                baseButton = o.GetComponent<BaseButton>(),
                title = o.FindChild("Label")!.GetComponent<TextInfo>(),
                adsInfo = o.GetComponent<LoadingInfo>(),
            });

    /// <summary>A row of tag chips from a chip template; the panel calls <see cref="TagContainer.Init"/>.</summary>
    public static UiNode TagRow(string name = "Tags", float chipWidth = 160f) =>
        Row(name)
            .Spacing(Steps.S)
            .Component(_ => new TagContainer { tagCardItem = Prefab.From(parent => TagChip(chipWidth).Build(parent)) });

    /// <summary>One tag chip: its text on a coloured face, a click opening the property's description.</summary>
    public static UiNode TagChip(float width = 160f) =>
        Surface("Tag", PaletteKeys.Tag,
                IconText("Value", style: TextStyle.Caption, paletteKey: PaletteKeys.Tag, iconSize: 24f).Stretch(Steps.S, Steps.S, 0, 0))
            .Component(_ => new PointerEvents())
            .Component(o => new TagCardItem { valueText = o.FindChild("Value")!.GetComponent<TextInfo>(), events = o.GetComponent<PointerEvents>() })
            .Size(width, 40f);
}
