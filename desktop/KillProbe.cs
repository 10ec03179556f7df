using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using R3;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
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
/// the price button, a chest finished now for crystals, or any of them at random; or, in a clan on
/// our server, cards given to the mates' requests and the cards they gave taken), and the process
/// kills itself at a chosen frame of the lane, just after a chosen save write or (the battle lane)
/// at a chosen battle's end, as a player's device dies. The next start shows what reached the disk.
/// </summary>
internal sealed class KillProbe
{
    /// <summary>The unit the upgrade lane raises.</summary>
    public const string UnitId = "pu_scrapper";

    /// <summary>The shop pack the purchase lane buys (crystals for defense resource).</summary>
    public const int PackId = 17;

    /// <summary>The chests the chest lane finishes now: all of them start opening together before the lane pays.</summary>
    public const string ChestId = "ch_wooden";

    private readonly string lane;
    private readonly Random random;
    private readonly char killKind;
    private readonly int killAt;
    /// <summary>The exit code of a paying lane that found nothing to pay for on its save.</summary>
    public const int NothingToPay = 10;

    // many times the frames a lane takes to write on a save that can pay
    private const int IdleFrames = 600;

    private int frames;
    private int writes;
    private int idleFrames;
    private PurchaseButton? button;
    private PurchaseButton? chestButton;
    private ChestInfo? paidChest;
    private bool chestsStarted;
    private bool preparing;

    public KillProbe(string lane, string killAt, int seed)
    {
        this.lane = lane;
        random = new Random(seed);
        killKind = killAt[0];
        this.killAt = int.Parse(killAt.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
        LocalSaveStorage.Written += OnWritten;
        // the battles' lessons pause the battle until their pointer is tapped: the probe's player
        // follows each at once, as the lessons' own quick play does
        if (lane == "battle") Tarnwick.Game.Ui.NarrativeView.TutorialPanel.autoCompleteOn = true;
    }

    /// <summary>
    /// The clan lane counts its frames and writes from the launch: the clans take what the mates gave
    /// while the game starts.
    /// </summary>
    public bool CountsFromLaunch => lane == "clan";

    /// <summary>One frame of the lane, once the game has started (from the launch for <see cref="CountsFromLaunch"/>).</summary>
    public void Step()
    {
        frames++;
        if (killKind == 'f' && frames >= killAt) Die($"frame {frames}");
        if (StartStatus.State != StartState.Started) return;
        var app = SceneObject.FindObjectOfType<CustomAppController>();
        var world = app?.GameController?.GameManager?.World;
        if (world?.ShopManager is not { } shop || world.GameState is not { } state) return;
        if (lane == "battle")
        {
            Battle(app!, world, state, shop);
            return;
        }
        if (lane == "clan")
        {
            Clan();
            return;
        }
        StartChests(state);
        if (killKind == 'w' && ++idleFrames >= IdleFrames)
        {
            Console.Error.WriteLine($"The probe's {lane} lane paid for nothing in {IdleFrames} frames after save write {writes}, so write {killAt} never comes: " +
                $"this save has nothing more the lane can buy (it pays with gold and crystals and raises {UnitId}, whose cards it needs).");
            Console.Error.Flush();
            Environment.Exit(NothingToPay);
        }
        string step = lane == "random" ? Lanes[random.Next(Lanes.Length)] : lane;
        if (step == "upgrade") Upgrade(state, shop, world);
        else if (step == "chest") FinishChest(state, shop);
        else Purchase(shop);
    }

    private static readonly string[] Lanes = ["upgrade", "purchase", "chest"];

    /// <summary>
    /// Starts every probe chest opening in one save, before the lane counts its writes, so the
    /// next start can tell a chest finished now (its end moved to the moment it was paid) from
    /// one still opening.
    /// </summary>
    private void StartChests(GameState state)
    {
        if (chestsStarted || (lane != "chest" && lane != "random")) return;
        chestsStarted = true;
        preparing = true;
        using (Saves.Instance.Together())
        {
            foreach (var chest in state.chestsState.Chests)
                if (chest.data.Id == ChestId && !chest.OpenProcess.Value) state.chestsState.StartCrackChestProcess(chest);
        }
        preparing = false;
    }

    // The chest is finished as its card's finish-now button does: the price of the time left, then the opening completes.
    private void FinishChest(GameState state, ShoppingManager shop)
    {
        var chests = state.chestsState;
        paidChest = chests.Chests.FirstOrDefault(c => c.data.Id == ChestId && c.OpenProcess.Value && !c.IsCracked.Value);
        if (paidChest == null) return;
        if (chestButton == null)
        {
            chestButton = new SceneObject("ProbeChestButton").AddComponent<PurchaseButton>();
            chestButton.Init(CurrencyType.Crystal, shop, "probe_chest", false);
            chestButton.OnPurchased.Subscribe(_ =>
            {
                if (paidChest != null) chests.CompleteCrackChestProcess(paidChest);
            });
        }
        chestButton.SetValue(new CurrencyAmount(state.gameConfig.data.GetCrystalPriceByTime(paidChest.completeTime)));
        chestButton.TryPurchase();
    }

    /// <summary>The journal the battle lane writes before each win: the level and gold the win starts from.</summary>
    public const string JournalFile = "probe-battles.txt";

    private bool won;
    private bool asked;
    private bool atEnd;
    private int ends;

    // Storyline battles back to back, each won at once and its awards accepted as the accept button does.
    private void Battle(CustomAppController app, GameWorld world, GameState state, ShoppingManager shop)
    {
        var router = app.Router;
        var map = state.mapState;
        // the battle's end: the awards screen opens 1.5 s later
        bool ended = state.state.Value == GameState.State.Awards;
        if (ended && !atEnd && ++ends >= killAt && killKind == 'e') Die($"battle end {ends}");
        atEnd = ended;
        if (state.state.Value != GameState.State.Menu) asked = false;
        else if (!asked && router is { IsLoading: false })
        {
            // no new-enemy screen between battles
            foreach (var region in map.regions)
                foreach (var location in region.locations)
                    foreach (var enemy in location.GetAllUnits())
                        if (!map.viewedEnemies.Contains(enemy.id)) map.viewedEnemies.Add(enemy.id);
            asked = true;
            won = false;
            app.GameController!.GameManager!.StartStorylineBattle();
            return;
        }
        if (!won && world.BattleState is { entity: >= 0 } battle && world.IsEntityAlive(battle.entity)
            && router?.FindRout(Tarnwick.Game.Ui.Router.RoutLink.battle)?.panel is Tarnwick.Game.Ui.Hud.BattlePanel { Started: true })
        {
            // what the next start may find: this pair untouched, or the win's level with more gold
            string line = FormattableString.Invariant($"{map.GlobalLevel} {shop.GetCurrencyValue(CurrencyType.Gold).Value:R}\n");
            using (var journal = new FileStream(journalPath!, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                journal.Write(System.Text.Encoding.ASCII.GetBytes(line));
                journal.Flush(true);
            }
            won = true;
            world.GetPool<Tarnwick.Game.Battle.Win>().Add(battle.entity);
            return;
        }
        if (state.state.Value == GameState.State.Awards
            && router?.FindRout(Tarnwick.Game.Ui.Router.RoutLink.awards)?.panel is Tarnwick.Game.Ui.Awards.AwardsPanel { panelInited.Value: true, Leaving: null } awards)
            awards.acceptAwardButton?.Click();
    }

    private string? journalPath;

    private bool clanStarted;
    private List<ClanChatFeedItem>? mateRequests;

    // Once the clans are validated in a clan: the cards the mates gave are taken as the take page's
    // button takes them, and each mate's open request gets a give, as its chat item's give button sends it.
    private void Clan()
    {
        if (ClansFeature.Running is not { State: { Validated: true, IsUserInClan: true } clans } core || core.Warehouse is not { } warehouse) return;
        if (!clanStarted)
        {
            clanStarted = true;
            string? me = clans.Game?.PlayerId;
            warehouse.ValidateWithServer(null, null);
            core.Connection.GetTimeline(me, clans.Clan?.Id, null, 1, feed => mateRequests = feed.FeedItems
                .Where(i => i.FeedType == ClanChatFeedItemType.ResourceRequest && i.PlayerId != me).ToList(), null);
        }
        if (warehouse.HasIncomingDonations)
        {
            Console.Out.WriteLine($"The probe takes the mates' cards at frame {frames}");
            warehouse.SendAllIncomingDonationsToGame();
        }
        var next = mateRequests?.FirstOrDefault(i => warehouse.CanDonate(i.Info.requestId) && !warehouse.IsGiving(i.Info.requestId));
        if (next == null) return;
        mateRequests!.Remove(next);
        Console.Out.WriteLine($"The probe gives to a mate's request at frame {frames}");
        warehouse.SendResource(next, null, null, null);
    }

    /// <summary>Where the battle lane keeps its journal: beside the save.</summary>
    public void UseDataFolder(string folder) => journalPath = Path.Combine(folder, JournalFile);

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
        if (!path.EndsWith(Path.DirectorySeparatorChar + SavePathProvider.FileName, StringComparison.Ordinal) || frames == 0 || preparing) return;
        writes++;
        idleFrames = 0;
        if (CountsFromLaunch) Console.Out.WriteLine($"The probe sees save write {writes} at frame {frames}");
        if (killKind == 'w' && writes >= killAt) Die($"save write {writes}");
    }

    private static void Die(string where)
    {
        Console.Out.WriteLine("The probe kills the game at " + where);
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
    }
}
