/*
 * Boots the game without a display, runs frames until it reports that it has launched, and hands
 * tests the running world. A test sets balances, opens a route, clicks through `Play` and steps
 * `Host` to let the result show. The properties reach shop, state and world through the live app
 * controller, so they work only once the constructor is done. `TestBuyPanel` is registered under
 * the key that `BuyRoute` names, which lets a test open a one-button screen with a `PriceRequest`
 * as its data.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Shop;

/// <summary>The shipped game booted headless to its menu, played by clicks; its process-wide state is put back on dispose.</summary>
internal sealed class StoreGame : IDisposable
{
    public static readonly RoutData BuyRoute = new("storeTestBuy", TestBuyPanel.Key, hidePrevCanvas: false);

    public readonly HeadlessHost Host;
    public readonly PlayScript Play;
    public readonly LogCapture Log = new();

    public StoreGame()
    {
        Host = HeadlessHost.Start();
        Play = PlayScript.Headless(Host);
        Folders.StreamingAssetsPath = ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        GameBoot.Register();
        // Nothing here waits on the load itself: the frames stepped next carry it on, and
        // `IsGameLaunched` tells when it is done.
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        // worker-thread parses of the start-up take real time while frames run
        Play.StepUntil(() => App?.IsGameLaunched == true, 2_000_000, "the game to launch");
        Addressables.RegisterPrefab(TestBuyPanel.Key, TestBuyPanel.Build);
        Host.Step(5);
    }

    /// <summary>
    /// Looked up again at each use and null until the controller exists, hence the `?.` in the
    /// launch condition.
    /// </summary>
    private static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    public Tarnwick.Game.Ui.Router.Router Router => App!.Router!;

    public GameManager Manager => App!.GameController!.Manager!;

    public GameWorld World => Manager.World;

    public ShoppingManager Shop => World.ShopManager!;

    public GameState State => World.GameState;

    public double Balance(CurrencyType currency) => Shop.GetCurrencyValue(currency).Value;

    /// <summary>Sets a balance as a save would hold it.</summary>
    public void SetBalance(CurrencyType currency, double value)
    {
        // Adding alone would raise the present balance: 300 held and 1000 asked for would give
        // 1300. A value of zero or less stops after the reset.
        Shop.ResetCurrency(currency, false);
        if (value > 0) Shop.AddCurrency(currency, value, false);
    }

    /// <summary>Opens a route and steps until it is open.</summary>
    public Rout Open(RoutId link, params object?[] data)
    {
        // Frames advance only when the host is stepped, so the task is driven here for up to 600
        // of them instead of being awaited.
        var task = Router.GoToAsync(false, link, data);
        Assert.True(Host.StepUntilCompleted(task, 600), $"{link} did not open");
        Host.Step(3);
        return Assert.IsType<Rout>(task.Result);
    }

    public Rout Open(RoutData row, params object?[] data)
    {
        var task = Router.GoToAsync(false, row, data);
        Assert.True(Host.StepUntilCompleted(task, 600), $"{row.Id} did not open");
        Host.Step(3);
        return Assert.IsType<Rout>(task.Result);
    }

    /// <summary>
    /// `IsType` wants exactly `T`: a missing route, a null panel or a subclass of `T` fails the
    /// test.
    /// </summary>
    public T Panel<T>(RoutId link) where T : BasePanel => Assert.IsType<T>(Router.FindRout(link)?.panel);

    /// <summary>
    /// A route the router doesn't find counts as closed, and so does one found but not loaded yet.
    /// </summary>
    public bool IsOpen(RoutId link) => Router.FindRout(link)?.IsLoaded == true;

    public void Dispose()
    {
        // The process-wide reset must run even if closing the log or host throws, or the next test
        // would start on this one's state.
        try
        {
            Log.Dispose();
            Host.Dispose();
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }
}

/// <summary>A screen with one gold price button, as an upgrade screen has: the default shortage path leads to buy-more.</summary>
internal sealed class TestBuyPanel : BasePanel
{
    public const string Key = "test/store/buy";
    public PurchaseButton? buy;
    public int purchases;

    public static SceneObject Build(SceneObject? parent) =>
        Screen<TestBuyPanel>("TestBuyPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                PriceButton("Buy").Center(240, Steps.ButtonHeight).To((TestBuyPanel p, PurchaseButton b) => p.buy = b))
            .Build(parent);

    /// <summary>
    /// Relies on `Build` having put the button in `buy`. Without a `PriceRequest` in the route data
    /// the price is 500 gold; a given amount of 0 stays 0.
    /// </summary>
    public override async Task InitPanel()
    {
        await base.InitPanel();
        var price = GetRoutData<PriceRequest>();
        buy!.Init(price?.Currency ?? CurrencyType.Gold, ShopManager, "test", false);
        buy.SetValue(price?.Amount ?? 500);
        R3.ObservableSubscribeExtensions.Subscribe(buy.OnPurchased, _ => purchases++);
    }
}

/// <summary>What the test screen's button costs.</summary>
internal sealed record PriceRequest(CurrencyType Currency, double Amount);
