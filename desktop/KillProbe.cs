using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Desktop;

/// <summary>
/// A developer's probe of the paying paths: once the game has started, every frame pays for
/// something through the game's own code (a unit level for gold, a shop pack for crystals through
/// the price button, or either at random), and the process kills itself at a chosen frame of the
/// lane or just after a chosen save write, as a player's device dies. The next start shows what
/// reached the disk.
/// </summary>
internal sealed class KillProbe
{
    /// <summary>The unit the upgrade lane raises.</summary>
    public const string UnitId = "pu_scrapper";

    /// <summary>The shop pack the purchase lane buys (crystals for defense resource).</summary>
    public const int PackId = 17;

    private readonly string lane;
    private readonly Random random;
    private readonly char killKind;
    private readonly int killAt;
    private int frames;
    private int writes;
    private PurchaseButton? button;

    public KillProbe(string lane, string killAt, int seed)
    {
        this.lane = lane;
        random = new Random(seed);
        killKind = killAt[0];
        this.killAt = int.Parse(killAt.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
        LocalSaveStorage.Written += OnWritten;
    }

    /// <summary>One frame of the lane, once the game has started.</summary>
    public void Step()
    {
        frames++;
        if (killKind == 'f' && frames >= killAt) Die($"frame {frames}");
        var world = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.GameManager?.World;
        if (world?.ShopManager is not { } shop || world.GameState is not { } state) return;
        bool upgrade = lane == "upgrade" || (lane == "random" && random.Next(2) == 0);
        if (upgrade) Upgrade(state, shop, world);
        else Purchase(shop);
    }

    private static void Upgrade(GameState state, ShoppingManager shop, GameWorld world)
    {
        if (state.armiesState.GetUnitById(UnitId) is not { } unit) return;
        UnitUpgrades.Upgrade(state.armiesState, shop, state.gameConfig.collections, world.AnalyticsManager, unit, payGold: true);
    }

    // The pack is bought as a shop card buys it: its price button takes the price, its listener completes the item.
    private void Purchase(ShoppingManager shop)
    {
        if (shop.ShopItems.FirstOrDefault(i => i.Id == PackId) is not { } item) return;
        if (button == null)
        {
            button = new SceneObject("ProbePurchaseButton").AddComponent<PurchaseButton>();
            button.Init(item.data.currencyType, shop, "probe", false);
            button.OnPurchased.Subscribe(_ => shop.BuyShopItem(item));
        }
        button.SetValue(new CurrencyAmount(item.data.price));
        button.TryPurchase();
    }

    private void OnWritten(string path)
    {
        if (!path.EndsWith(Path.DirectorySeparatorChar + SavePathProvider.FileName, StringComparison.Ordinal) || frames == 0) return;
        writes++;
        if (killKind == 'w' && writes >= killAt) Die($"save write {writes}");
    }

    private static void Die(string where)
    {
        Console.Out.WriteLine("The probe kills the game at " + where);
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
    }
}
