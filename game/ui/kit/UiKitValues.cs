using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Values with icons and the buttons that pay for things.</summary>
public static partial class UiKit
{
    /// <summary>
    /// A value with an icon on its left ("Icon", then "Value"), centred in its rectangle: the text
    /// view sits on the row, so a panel writes the number and sets the icon through one
    /// <see cref="TextInfo"/>.
    /// </summary>
    public static UiNode ValueLabel(string name, string? key = null, string? text = null, TextStyle style = TextStyle.Value,
        string paletteKey = PaletteKeys.Text, float iconSize = Steps.IconSmall, string? iconKey = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        new UiNode(name,
                new UiNode("Icon").Component(_ => new Image { RaycastTarget = false, PreserveAspect = true, Sprite = iconKey != null ? GameArt.SpriteOf(iconKey) : null, Enabled = iconKey != null })
                    .Size(iconSize, iconSize),
                new UiNode("Value")
                    .Component(_ => new Text
                    {
                        FontSize = Steps.FontSize(style),
                        Alignment = TextAnchor.MiddleLeft,
                        Value = text ?? string.Empty,
                        HorizontalOverflow = HorizontalWrapMode.Overflow,
                        VerticalOverflow = VerticalWrapMode.Truncate,
                        RaycastTarget = false,
                    })
                    .Height(Steps.FontSize(style) * 1.5f))
            .Horizontal(Steps.XS)
            .Align(align)
            .Component(_ => new TextInfoViewParams { valueOn = true, fontSize = Steps.FontSize(style), leftIconOn = true, leftIconSize = new Vector2(iconSize, iconSize) })
            .Component(_ => new TextInfo { termModification = Modificator.DontModify })
            .Height(Math.Max(iconSize, Steps.FontSize(style) * 1.5f))
            .Then(o =>
            {
                var view = o.GetComponent<TextInfoViewParams>()!;
                var info = o.GetComponent<TextInfo>()!;
                view.valueText = o.FindChild("Value")!.GetComponent<Text>();
                view.leftIconImage = o.FindChild("Icon")!.GetComponent<Image>();
                view.leftIconSprite = view.leftIconImage!.Sprite;
                info.valueText = view.valueText;
                info.viewParams = view;
                view.SetPaletteKey(paletteKey);
                if (key != null) info.SetLocalizeKey(key, true);
            });

    /// <summary>A price button: the price with its currency icon ("Price"), paid through <see cref="PurchaseButton"/>.</summary>
    public static UiNode PriceButton(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<PurchaseButton>(name, ValueLabel("Price", style: TextStyle.Button, paletteKey: PaletteKeys.PriceDefault), paletteKey, width, height)
            .Then(o =>
            {
                var price = o.FindChild("Price")!;
                var info = price.AddComponent<PriceInfo>();
                info.valueText = price.GetComponent<TextInfo>();
                o.GetComponent<PurchaseButton>()!.priceInfo = info;
            });

    /// <summary>The button of an item sold for real money: its store price ("Price").</summary>
    public static UiNode RealPriceButton(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<RealPurchaseButton>(name, Label("Price", text: string.Empty, style: TextStyle.Button, paletteKey: paletteKey), paletteKey, width, height)
            .Then(o => o.GetComponent<RealPurchaseButton>()!.priceInfo = o.FindChild("Price")!.GetComponent<TextInfo>());

    /// <summary>
    /// The button that takes an offer: its price ("Price"), the discount badge ("Discount", a text
    /// with one number) and the price before the discount ("Previous") above it.
    /// </summary>
    public static UiNode OfferPriceButton(string name, string discountKey, float width = 280f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<OfferPurchaseButton>(name, ValueLabel("Price", style: TextStyle.Button, paletteKey: PaletteKeys.PriceDefault), paletteKey, width, height)
            .Add(
                Surface("Discount", PaletteKeys.Badge,
                        Label("Value", key: discountKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch())
                    .Place(new Vector2(1f, 1f), 96, 36, -24, 4).Hidden(),
                Label("Previous", text: string.Empty, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted)
                    .Place(new Vector2(0.5f, 1f), width, 30, 0, 20).Hidden())
            .Then(o =>
            {
                var button = o.GetComponent<OfferPurchaseButton>()!;
                var price = o.FindChild("Price")!;
                var info = price.AddComponent<PriceInfo>();
                info.valueText = price.GetComponent<TextInfo>();
                button.priceInfo = info;
                button.discountContainer = o.FindChild("Discount");
                button.discountInfo = o.FindChild("Discount")!.FindChild("Value")!.GetComponent<TextInfo>();
                button.previousPriceContainer = o.FindChild("Previous");
                button.previousPrice = o.FindChild("Previous")!.GetComponent<TextInfo>();
            });

    /// <summary>A progress bar: a track in <see cref="ColorType.Background_1"/> and a fill in <see cref="ColorType.Progress_1"/> of its palette item.</summary>
    public static UiNode ProgressBarNode(string name, float width, float height, string paletteKey = PaletteKeys.Progress) =>
        new UiNode(name,
                new UiNode("Fill Area", new UiNode("Fill").Component(_ => new Image { RaycastTarget = false }).Stretch()).Stretch())
            .Component(_ => new Image { RaycastTarget = false })
            .Component(_ => new Slider())
            .Component(_ => new ProgressBarViewParams())
            .Component(_ => new ProgressBar())
            .Size(width, height)
            .Then(o =>
            {
                var fill = o.FindChild("Fill Area")!.FindChild("Fill")!;
                var slider = o.GetComponent<Slider>()!;
                slider.FillRect = RectTransform.Of(fill);
                slider.Interactable = false;
                slider.MinValue = 0f;
                var view = o.GetComponent<ProgressBarViewParams>()!;
                view.progressSlider = slider;
                view.progressImage = fill.GetComponent<Image>();
                view.trackImage = o.GetComponent<Image>();
                var bar = o.GetComponent<ProgressBar>()!;
                bar.viewParams = view;
                bar.progressSlider = slider;
                view.SetPaletteKey(paletteKey);
            });

    /// <summary>A countdown ("Value", "HH:MM:SS" or "MM:SS") with a clock on its left; hidden until a panel starts it.</summary>
    public static UiNode Countdown(string name, TextStyle style = TextStyle.Body, string paletteKey = PaletteKeys.Text, float iconSize = Steps.IconSmall) =>
        ValueLabel(name, text: string.Empty, style: style, paletteKey: paletteKey, iconSize: iconSize, iconKey: "placeholder/icon/ui-clock")
            .Component(o => new TimerContainer { value = o.GetComponent<TextInfo>() })
            .Hidden();
}
