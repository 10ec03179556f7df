using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>Values with icons and the buttons that pay for things.</summary>
public static partial class UiKit
{
    /// <summary>A price button: the price with its currency icon ("Price"), paid through <see cref="PurchaseButton"/>.</summary>
    public static UiNode PriceButton(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        PriceButton<PurchaseButton>(name, width, height, paletteKey);

    /// <summary>
    /// A price button that says what it buys: the label ("Label") on the left, shrinking to fit,
    /// the price on the right; for a button whose screen tells nothing else of what it does.
    /// </summary>
    public static UiNode PriceButton(string name, string labelKey, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        PriceButton<PurchaseButton>(name, width, height, paletteKey)
            .Add(Label("Label", key: labelKey, style: TextStyle.Button, paletteKey: paletteKey, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                .Shape(Vector2.Zero, new Vector2(0.58f, 1f), new Vector2(-Steps.M, -Steps.S), new Vector2(Steps.M / 2f + Steps.XS, Steps.S / 2f))
                .With<Text>(FitToWidth))
            .Then(o => o.FindChild("Price")!.GetComponent<RectTransform>()!.SetShape(new Vector2(0.58f, 0f), Vector2.One, new Vector2(-Steps.S, -Steps.S), new Vector2(-Steps.S / 2f, Steps.S / 2f)));

    /// <summary>A one-line text that shrinks to its width rather than run past it.</summary>
    public static void FitToWidth(Text text)
    {
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = Math.Min(GameCore.Ui.Widgets.Label.CaptionMinSize, text.FontSize);
        text.ResizeTextForBestFit = true;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
    }

    /// <summary>A title that shrinks first (to an em of 14 px) and only then wraps, at word boundaries: a word is split only when it fits no size.</summary>
    public static void ShrinkThenWrap(Text text) => GameCore.Ui.Widgets.Label.FitCaption(text);

    /// <summary>A price button paid through a kind of <see cref="PurchaseButton"/> (the battle's <see cref="AutobattlePurchaseButton"/>).</summary>
    public static UiNode PriceButton<TButton>(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary)
        where TButton : PurchaseButton, new() =>
        // a free price reads as a button word: upper case like every other button title
        ButtonOf<TButton>(name, Price("Price", TextStyle.Button).With<TextInfo>(static t => t.termModification = Modificator.ToUpper)
            // the button's own face turns dark when the balance falls short: the warning colour needs no plate there
            .With<PriceInfo>(static p => p.errorColorKey = new(PaletteKeys.ButtonUnaffordable))
            .To((PurchaseButton b, PriceInfo p) => b.priceInfo = p), paletteKey, width, height);

    /// <summary>The button of an item sold for real money: its store price ("Price").</summary>
    public static UiNode RealPriceButton(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<RealPurchaseButton>(name, Label("Price", text: string.Empty, style: TextStyle.Button, paletteKey: paletteKey)
            .To((RealPurchaseButton b, TextInfo t) => b.priceInfo = t), paletteKey, width, height);

    /// <summary>
    /// The button that takes an offer: its price ("Price"), the discount badge ("Discount", a text
    /// with one number) and the price before the discount ("Previous") above it.
    /// </summary>
    public static UiNode OfferPriceButton(string name, string discountKey, float width = 280f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<OfferPurchaseButton>(name, Price("Price", TextStyle.Button)
                .With<PriceInfo>(static p => p.errorColorKey = new(PaletteKeys.ButtonUnaffordable))
                .To((OfferPurchaseButton b, PriceInfo p) => b.priceInfo = p), paletteKey, width, height)
            .Add(
                Surface("Discount", PaletteKeys.Badge,
                        Label("Value", key: discountKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch()
                            .To((OfferPurchaseButton b, TextInfo t) => b.discountInfo = t))
                    .Place(new Vector2(1f, 1f), 96, 36, -24, 4).Hidden()
                    .To((OfferPurchaseButton b, SceneObject o) => b.discountContainer = o),
                Label("Previous", text: string.Empty, style: TextStyle.Caption, paletteKey: PaletteKeys.PriceOld)
                    .Place(new Vector2(0.5f, 1f), width, 30, 0, 20).Hidden()
                    .To((OfferPurchaseButton b, TextInfo t) =>
                    {
                        b.previousPriceContainer = t.SceneObject;
                        b.previousPrice = t;
                    }));
}
