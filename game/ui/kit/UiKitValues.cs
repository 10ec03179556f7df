using System.Numerics;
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

    /// <summary>A price button paid through a kind of <see cref="PurchaseButton"/> (the battle's <see cref="AutobattlePurchaseButton"/>).</summary>
    public static UiNode PriceButton<TButton>(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary)
        where TButton : PurchaseButton, new() =>
        ButtonOf<TButton>(name, Price("Price", TextStyle.Button), paletteKey, width, height)
            .Then(o => o.GetComponent<TButton>()!.priceInfo = o.FindChild("Price")!.GetComponent<PriceInfo>());

    /// <summary>The button of an item sold for real money: its store price ("Price").</summary>
    public static UiNode RealPriceButton(string name, float width = 240f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<RealPurchaseButton>(name, Label("Price", text: string.Empty, style: TextStyle.Button, paletteKey: paletteKey), paletteKey, width, height)
            .Then(o => o.GetComponent<RealPurchaseButton>()!.priceInfo = o.FindChild("Price")!.GetComponent<TextInfo>());

    /// <summary>
    /// The button that takes an offer: its price ("Price"), the discount badge ("Discount", a text
    /// with one number) and the price before the discount ("Previous") above it.
    /// </summary>
    public static UiNode OfferPriceButton(string name, string discountKey, float width = 280f, float height = Steps.ButtonHeight, string paletteKey = PaletteKeys.ButtonPrimary) =>
        ButtonOf<OfferPurchaseButton>(name, Price("Price", TextStyle.Button), paletteKey, width, height)
            .Add(
                Surface("Discount", PaletteKeys.Badge,
                        Label("Value", key: discountKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Badge).Stretch())
                    .Place(new Vector2(1f, 1f), 96, 36, -24, 4).Hidden(),
                Label("Previous", text: string.Empty, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted)
                    .Place(new Vector2(0.5f, 1f), width, 30, 0, 20).Hidden())
            .Then(o =>
            {
                var button = o.GetComponent<OfferPurchaseButton>()!;
                button.priceInfo = o.FindChild("Price")!.GetComponent<PriceInfo>();
                button.discountContainer = o.FindChild("Discount");
                button.discountInfo = o.FindChild("Discount")!.FindChild("Value")!.GetComponent<TextInfo>();
                button.previousPriceContainer = o.FindChild("Previous");
                button.previousPrice = o.FindChild("Previous")!.GetComponent<TextInfo>();
            });
}
