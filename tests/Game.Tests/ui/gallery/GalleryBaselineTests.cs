using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Quests;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;

namespace Game.Tests.Ui.Gallery;

/// <summary>What one picture pays or awards is gone before the next: each picture starts from the state the gallery found.</summary>
public sealed class GalleryBaselineTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose()
    {
        game.World.QuestsManager?.QuestsUpdateService?.Dispose();
        game.Dispose();
        BundleUtils.Reset();
    }

    private ShoppingManagerView Wallet => new(game.World.ShopManager!);

    private UnitInfo Own(string id, int level, int cards, bool available)
    {
        var blueprint = Blueprint.Create<Blueprint>(id, BlueprintType.PlayerUnit, UnitType.Unit);
        blueprint.SetFields(BlueprintType.PlayerUnit, true, Rarity.Rare, UnitType.Unit | UnitType.Walking);
        var unit = new UnitInfo(blueprint, level, cards, 10, available, available, available, false, 0);
        game.GameState.armiesState.Units.Add(unit);
        return unit;
    }

    public static TheoryData<string> Pictures => new() { "shop purse", "portal cards", "unit upgrade", "lost battle", "won battle", "later level", "everything" };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_that_pays_or_awards_leaves_the_next_picture_the_state_found_first(string picture)
    {
        Wallet.Set(CurrencyType.Gold, 500);
        Wallet.Set(CurrencyType.Crystal, 50);
        var caster = Own("pu_caster", 1, 0, available: true);
        var locked = Own("pu_locked", 0, 0, available: false);
        var baseline = GalleryBaseline.Take(game.GameState);

        if (picture is "shop purse" or "everything")
        {
            Wallet.Set(CurrencyType.Gold, 2500);
            Wallet.Set(CurrencyType.Crystal, 90);
        }
        if (picture is "portal cards" or "everything")
        {
            caster.AddCard(5);
            locked.isAvailable.Value = true;
            locked.isUnlocked.Value = true;
        }
        if (picture is "unit upgrade" or "everything")
        {
            caster.level.Value = 4;
            caster.maxCardCount.Value = 40;
            game.World.ShopManager!.TakeCurrency(CurrencyType.Gold, new CurrencyAmount(120), false, null);
        }
        if (picture is "lost battle" or "everything")
        {
            game.GameState.chestsState.ChestsProgress.defeatCount.Value = 2;
            game.GameState.chestsState.ChestsProgress.defeatInDayCount.Value = 1;
        }
        var map = game.GameState.mapState;
        if (picture is "won battle" or "everything")
        {
            game.GameState.LastBattleFinishState = BattleFinishState.Win;
            game.GameState.chestsState.ChestsProgress.winCount.Value = 1;
            map.viewedEnemies.Add("eu_met_in_the_win");
            map.lossesCount.Value = 2;
            map.Save();
            game.GameState.chestsState.SaveChestsProgress();
        }
        if (picture is "later level" or "everything") map.SetGlobalLevel(9, true);
        // twice: the second picture after it finds the same as the first
        for (int i = 0; i < 2; i++)
        {
            baseline.Restore(game.GameState);

            Assert.Equal(500, Wallet.Get(CurrencyType.Gold));
            Assert.Equal(50, Wallet.Get(CurrencyType.Crystal));
            Assert.Equal((1, 0, 10, true), (caster.level.Value, caster.currentCardCount.Value, caster.maxCardCount.Value, caster.isAvailable.Value));
            Assert.Equal((0, 0, false, false), (locked.level.Value, locked.currentCardCount.Value, locked.isAvailable.Value, locked.isUnlocked.Value));
            Assert.Equal((0, 0), (game.GameState.chestsState.ChestsProgress.defeatCount.Value, game.GameState.chestsState.ChestsProgress.defeatInDayCount.Value));
            Assert.Equal((0, 0, 0, 0), (map.GlobalLevel, map.Winstreak, map.LossesCount, game.GameState.chestsState.ChestsProgress.winCount.Value));
            Assert.DoesNotContain("eu_met_in_the_win", map.viewedEnemies);
            // and nothing of it is left in the save either
            Assert.Empty(baseline.Differences(game.GameState));
        }
    }

    [Fact]
    public void Quest_progress_a_picture_makes_is_told_and_put_back_so_the_next_picture_shows_the_quests_as_found()
    {
        var feature = new QuestsFeature(null) { TimeSource = () => 10_000 };
        QuestConfig Quest(string id, double max) => new() { id = id, questType = QuestType.CompleteLevel, maxProgressValue = max, keysAmount = 1, localizationKey = "Quests/" + id };
        BundleUtils.SetAsset(AssetKeys.questsConfig, new QuestsConfig { blockConfigs = [new QuestBlockConfig { id = "main_quests", quests = [Quest("level", 2), Quest("chests", 20)] }] });
        game.World.QuestsManager = new QuestsManager(game.World, null, game.Manager, feature);
        IQuest Active(string id) => feature.QuestsBlocks.SelectMany(b => b.ActiveQuests).Single(q => q.Id == id);
        feature.UpdateQuest("chests", new PLong(3));
        var baseline = GalleryBaseline.Take(game.GameState);

        // a staged level and the level put back, and a chest opened
        feature.UpdateQuest("level", new PLong(2));
        feature.UpdateQuest("chests", new PLong(1));

        Assert.Contains(baseline.Differences(game.GameState), d => d.StartsWith("quests.", StringComparison.Ordinal));
        baseline.Restore(game.GameState);
        Assert.Equal((0d, QuestRewardStatus.NotEnoughProgress), (Active("level").ProgressValue, Active("level").QuestRewardStatus));
        Assert.Equal(3d, Active("chests").ProgressValue);
        Assert.Empty(baseline.Differences(game.GameState));
    }

    [Fact]
    public void A_balance_the_gallery_found_empty_is_emptied_again()
    {
        Wallet.Set(CurrencyType.Resource, 0);
        var baseline = GalleryBaseline.Take(game.GameState);
        Wallet.Set(CurrencyType.Resource, 40);

        baseline.Restore(game.GameState);

        Assert.Equal(0, Wallet.Get(CurrencyType.Resource));
    }

    [Fact]
    public void State_the_baseline_does_not_put_back_is_told_once_by_its_place_and_a_salted_number_is_not()
    {
        Saves.Instance.PutString("gallery_salted", "739982445|1|1");
        var baseline = GalleryBaseline.Take(game.GameState);
        Saves.Instance.PutInt("gallery_probe", 3);
        Saves.Instance.PutString("gallery_salted", "739982445|-5|7");
        baseline.Restore(game.GameState);

        Assert.Equal(["gallery_probe none -> 3"], baseline.Differences(game.GameState));
        baseline.Accept(game.GameState);
        Assert.Empty(baseline.Differences(game.GameState));
    }

    private readonly struct ShoppingManagerView(ShoppingManager shop)
    {
        public void Set(CurrencyType type, double value)
        {
            shop.ResetCurrency(type, false);
            if (value > 0) shop.AddCurrency(type, new CurrencyAmount(value), false);
        }

        public double Get(CurrencyType type) => shop.GetCurrencyValue(type).Value;
    }
}
