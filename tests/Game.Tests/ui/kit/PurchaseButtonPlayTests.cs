/*
 * Runs purchase buttons inside a StoreGame: a test sets the wallet and the price, steps the host
 * and reads the blink effect or the palette name. The first three tests take their button from the
 * TestBuyPanel that StoreGame.BuyRoute opens. The last one opens TestAutobattlePanel, clicks a
 * price the wallet cannot pay and follows the buy-more screen until it is dismissed.
 */
using Engine.Assets;
using Engine.Core;
using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Currency;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

/// <summary>The kit's purchase buttons on the shipped game: the ready blink and the battle's shortage path.</summary>
public sealed class PurchaseButtonPlayTests : IDisposable
{
    private static readonly RoutData AutobattleRoute = new("kitTestAutobattle", TestAutobattlePanel.Key, hidePrevCanvas: false);
    private readonly StoreGame game = new();

    /// <summary>
    /// The field initialisers run before this body, so the game already exists here; the prefab has
    /// to be registered before a test opens AutobattleRoute, which finds the panel by this key.
    /// </summary>
    public PurchaseButtonPlayTests() => Addressables.RegisterPrefab(TestAutobattlePanel.Key, TestAutobattlePanel.Build);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_purchase_button_blinks_while_its_price_can_be_paid_and_always_when_it_is_free()
    {
        game.SetBalance(CurrencyType.Gold, 1000);
        game.Open(StoreGame.BuyRoute, new PriceRequest(CurrencyType.Gold, 500));
        var buy = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel).buy!;
        // The effects component is made first because the blinking animation on the next line is
        // handed a reference to it.
        var effects = buy.SceneObject.AddComponent(new ButtonEffects { effects = { new ButtonReadyEffect { loop = true, loopPause = 0 } } });
        buy.SceneObject.AddComponent(new ButtonBlinkingAnimation { purchaseButton = buy, effects = effects });
        bool Blinking() => effects.Effects[ButtonEffects.Type.Ready].IsPlaying;

        // No step comes before this check, so the blink must start as soon as the animation is
        // added to a button whose price can be paid.
        Assert.True(Blinking(), "1000 gold pays 500");

        game.SetBalance(CurrencyType.Gold, 100);
        game.Host.Step(2);
        Assert.False(Blinking(), "100 gold does not");

        // The wallet still holds 100, so the blink that follows comes from the zero price and not
        // from a new balance.
        buy.SetValue(0);
        game.Host.Step(2);
        Assert.True(Blinking(), "a free price blinks whatever the wallet holds");
    }

    [Fact]
    public void A_price_the_wallet_cannot_pay_darkens_the_whole_button_and_the_face_comes_back_when_it_can()
    {
        game.SetBalance(CurrencyType.Gold, 1000);
        game.Open(StoreGame.BuyRoute, new PriceRequest(CurrencyType.Gold, 500));
        var buy = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel).buy!;
        // The paying face is read while 1000 gold covers 500. The next check makes sure it differs
        // from the dark face, as otherwise the comparisons below could not tell them apart.
        string paying = buy.ViewParams!.PaletteName;
        Assert.NotEqual(PaletteKeys.ButtonUnaffordable, paying);

        // (gold held, price) and whether the button still wears its paying face
        foreach (var (gold, price, pays) in new[] { (100, 500, false), (600, 500, true), (100, 500, false), (100, 0, true) })
        {
            // Balance and price change together before a single step. The third row darkens the
            // button again, so the free price in the fourth has to bring the face back from dark.
            game.SetBalance(CurrencyType.Gold, gold);
            buy.SetValue(price);
            game.Host.Step(1);
            string want = pays ? paying : PaletteKeys.ButtonUnaffordable;
            Assert.Equal(want, buy.ViewParams.PaletteName);
            // the price stands straight on the dark face: the same role, no plate of its own
            if (!pays) Assert.Equal(want, buy.priceInfo!.valueText!.ViewParams!.PaletteName);
        }
    }

    [Theory]
    [InlineData(CurrencyType.Gold)]
    [InlineData(CurrencyType.Crystal)]
    [InlineData(CurrencyType.Resource)]
    [InlineData(CurrencyType.PerkExp)]
    public void Every_currency_s_purchase_wears_the_confirm_face_and_its_price_the_button_s_own_letters(CurrencyType currency)
    {
        game.SetBalance(currency, 1000);
        game.Open(StoreGame.BuyRoute, new PriceRequest(currency, 500));
        var buy = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel).buy!;

        Assert.Equal(PaletteKeys.ButtonPrimary, buy.ViewParams!.PaletteName);
        Assert.Equal(PaletteKeys.ButtonPrimary, buy.priceInfo!.valueText!.ViewParams!.PaletteName);

        // short of it and back: the face given back is still the confirm one
        game.SetBalance(currency, 100);
        // This step gives the button a frame in which it is short; without it the closing checks
        // could pass on a face that had not changed at all.
        game.Host.Step(1);
        game.SetBalance(currency, 1000);
        game.Host.Step(1);
        Assert.Equal(PaletteKeys.ButtonPrimary, buy.ViewParams.PaletteName);
        Assert.Equal(PaletteKeys.ButtonPrimary, buy.priceInfo.valueText.ViewParams.PaletteName);
    }

    [Fact]
    public void A_battle_shortage_opens_buy_more_with_the_battle_currency_bar_inside_one_fade_and_both_go_together()
    {
        // An empty crystal wallet against the panel's price of 30 is what turns the click on Buy
        // into a shortage.
        game.SetBalance(CurrencyType.Crystal, 0);
        game.Open(AutobattleRoute);
        var panel = Assert.IsType<TestAutobattlePanel>(game.Router.CurrentRout!.panel);

        game.Play.Click("TestAutobattlePanel/Buy");
        // An open route is not enough: the router must also have finished loading and the fader be
        // back at None before the screens are checked and clicked. The wait gives up after 600.
        game.Play.StepUntil(() => game.IsOpen(RoutLink.buyMoreCurrency) && !game.Router.IsLoading && ScreenFader.Instance.currentType == FadeType.None,
            600, "buy-more to open and the fade to lift");

        Assert.True(game.IsOpen(RoutLink.battleCurrencies), "the battle's currency bar stands by buy-more");
        var buyMore = game.Panel<BuyMoreCurrencyPanel>(RoutLink.buyMoreCurrency);
        Assert.Equal(CurrencyType.Crystal, buyMore.CurrentData!.Currency);

        game.Play.Click("BuyMoreCurrencyPanel/Window/Back").Step(5);

        Assert.False(game.IsOpen(RoutLink.buyMoreCurrency));
        Assert.False(game.IsOpen(RoutLink.battleCurrencies), "the bar goes with buy-more");
        // The same panel instance must still be current, which shows that the battle screen was
        // not rebuilt behind buy-more. The two checks after it show that backing out bought
        // nothing and left the balance at zero.
        Assert.Same(panel, game.Router.CurrentRout!.panel);
        Assert.Equal(0, panel.purchases);
        Assert.Equal(0, game.Balance(CurrencyType.Crystal));
    }
}

/// <summary>A battle screen's crystal price button, as the autobattle purchase has.</summary>
internal sealed class TestAutobattlePanel : BasePanel
{
    public const string Key = "test/kit/autobattle";
    public AutobattlePurchaseButton? buy;
    public int purchases;

    /// <summary>
    /// The To callback stores the built button in the panel's buy field, which InitPanel relies on
    /// being set.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        Screen<TestAutobattlePanel>("TestAutobattlePanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                PriceButton<AutobattlePurchaseButton>("Buy").Center(240, Steps.ButtonHeight)
                    .To((TestAutobattlePanel p, AutobattlePurchaseButton b) => p.buy = b))
            .Build(parent);

    public override async Task InitPanel()
    {
        // The base panel is initialised first, then the button gets its currency and shop before
        // its price. Subscribing to OnPurchased here lets the test count completed purchases
        // instead of clicks.
        await base.InitPanel();
        buy!.Init(CurrencyType.Crystal, ShopManager, "autobattle", false);
        buy.SetValue(30);
        R3.ObservableSubscribeExtensions.Subscribe(buy.OnPurchased, _ => purchases++);
    }
}
