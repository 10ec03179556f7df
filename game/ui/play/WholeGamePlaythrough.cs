using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Offers;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Currency;
using Tarnwick.Game.Ui.Shop.Offers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Quests.Pages;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// After the first hour, the rest of the offline game by clicks: the storyline to its last level,
/// each battle handed to the automatic player at its fastest speed (the HUD's own control, as a
/// player who has seen enough battles does), a quest's reward taken on the quests page, and an
/// offer opened from the town's icon and bought when crystals pay for it.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    public const string AutobattleButton = "BattlePanel/Top/Autobattle";
    public const string AutobattleOn = "AutobattlePanel/Card/Buttons/Action/On";
    public const string AutobattleSpeeds = "AutobattlePanel/Card/Speed/Buttons/Speed";
    public const string AutobattleClose = "AutobattlePanel/Card/Buttons/Back";
    public const string QuestsButton = "MenuPanel/Quests";
    public const string QuestRows = "QuestsPage/Container/Body/Block/Quests/Viewport/Content";
    public const string QuestTabs = "QuestsPage/Container/Body/Tabs/Buttons/Tab_";
    public const string OfferPages = "ShopPanel/Pages/Offers/Viewport/Content/";

    /// <summary>The level a win of the map's last storyline location reaches.</summary>
    public static int LastStorylineLevel => State.mapState.storylineState.LocationDict.Keys.Max() + 1;

    /// <summary>Each quest block's quests on offer with their states, and its chest's keys.</summary>
    public static string QuestsState() =>
        string.Join("; ", (World.QuestsManager?.Feature?.QuestsBlocks ?? []).OrderBy(b => b.Id, StringComparer.Ordinal).Select(b =>
            $"{b.Id} ({b.QuestBlockChest?.StoredKeysCount ?? 0} keys): "
            + string.Join(",", b.ActiveQuests.OrderBy(q => q.Id, StringComparer.Ordinal).Select(q => $"{q.Id}={q.QuestRewardStatus}"))));

    /// <summary>The first hour, then the storyline to its end, a quest's reward and an offer. Returns what a restart must give back.</summary>
    public PlaythroughProgress WholeGame()
    {
        FirstSession();
        StorylineToTheEnd();
        TakeAQuestReward();
        OpenAnOffer();
        var left = PlaythroughProgress.Now();
        Check(left.Level == LastStorylineLevel, $"the game was left at level {left.Level}, not the last {LastStorylineLevel}");
        return left;
    }

    private void StorylineToTheEnd()
    {
        int last = LastStorylineLevel;
        Check(State.mapState.GlobalLevel < last, $"the first hour already reached the last level {last}");
        for (int tries = 1; State.mapState.GlobalLevel < last; tries++)
        {
            int level = State.mapState.GlobalLevel + 1;
            if (TryStorylineBattle(tries == 1 ? $"battle-{level}" : $"battle-{level}-try-{tries}", automatic: true))
            {
                tries = 0;
                continue;
            }
            // a lost level: the player gets stronger and fights it again
            Check(tries < MaxTries, $"battle-{level} was lost {tries} times");
            GetStronger($"battle-{level}-lost-{tries}");
            if (tries == 1 && EnemyLevel() - StrongestUnit() > PlayableGap) PrepareStrongArmy($"battle-{level}");
        }
        play.Click("MenuPanel/Map");
        UntilScreen(RoutLink.map, "the map after the storyline");
        play.Step(30);
        Done("map-done");
        play.Click("MapPanel/Header/Back");
        BackToTown("the menu after the map");
    }

    private const int MaxTries = 4;

    /// <summary>How many levels above the player's strongest unit a few minutes of play can still win.</summary>
    private const int PlayableGap = 5;

    /// <summary>The level of the strongest enemy of the storyline location on offer.</summary>
    private static int EnemyLevel() =>
        State.mapState.storylineState.locationData?.GetAllUnits(0).Select(u => u.level.Value).DefaultIfEmpty(0).Max() ?? 0;

    private static int StrongestUnit() =>
        State.armiesState.Units.Where(u => u.isUnlocked.Value).Select(u => u.level.Value).DefaultIfEmpty(0).Max();

    /// <summary>Levels of the units the play raised itself, by unit id: the one place the play writes the game's state.</summary>
    public Dictionary<string, int> Prepared { get; } = new();

    /// <summary>
    /// A level whose enemies stand far above anything a few minutes of play can build: the army of
    /// a player who has played for weeks is prepared in the save (every unlocked unit at the
    /// enemies' level, its cards' count as that level asks, the defense upgraded as far as the
    /// player's level lets it), then the fight goes on by clicks.
    /// </summary>
    private void PrepareStrongArmy(string name)
    {
        int level = EnemyLevel();
        var armies = State.armiesState;
        // the army's own upgrade, cards given for each level, so the levels reach the save as an upgrade's do
        foreach (var unit in armies.Units.Where(u => u.isUnlocked.Value && u.level.Value < level))
        {
            for (int i = 0; i < 100 && unit.level.Value < level && !unit.IsMaximum; i++)
            {
                unit.AddCard(Math.Max(0, unit.maxCardCount.Value - unit.currentCardCount.Value));
                armies.UpgradeUnit(unit);
            }
            Prepared[unit.id] = unit.level.Value;
        }
        // and its defense, as far as its upgrades open at the player's level
        if (armies.DefenseInfo is { } defense)
        {
            var upgrades = Configs.Blueprints?.DefenseUpgradeLevels ?? [];
            for (int i = 0; i < upgrades.Count && upgrades.FirstOrDefault(u => u.Level == defense.level.Value + 1) is { } next
                && next.UnlockLvl <= State.mapState.GlobalLevel; i++)
                armies.UpgradeDefense(defense);
            Prepared[defense.id] = defense.level.Value;
        }
        State.Save();
        Done(name + "-prepared-army");
    }

    /// <summary>
    /// After a lost battle: the store's unit cards bought for gold, then every unit of the squad
    /// with its cards complete upgraded for gold.
    /// </summary>
    private void GetStronger(string name)
    {
        play.Click(Shop);
        UntilScreen(RoutLink.shop, "the store");
        play.Step(40);
        var shop = (Shop.ShopPanel)Router.FindRout(RoutLink.shop)!.panel!;
        int bought = 0;
        for (int i = 0; i < 6; i++)
        {
            var card = shop.unitsContainer!.ShopCardItems.OfType<Shop.UnitShopCardItem>().FirstOrDefault(c =>
                c.SceneObject.ActiveInHierarchy && c.ShopItem is { data: { realPurchaseOn: false, currencyType: CurrencyType.Gold } } item
                && c.purchasedState is not { ActiveSelf: true } && Balance(CurrencyType.Gold) >= item.data.price);
            if (card == null) break;
            string buy = ScenePath.PathOf(card.SceneObject) + "/Buttons/Buy";
            buy = buy[buy.IndexOf("ShopPanel/", StringComparison.Ordinal)..];
            for (int d = 0; d < 20 && CentreX(buy) > Screen.Width * 0.8f; d++)
                play.Drag("ShopPanel/Pages/Items", new System.Numerics.Vector2(-300f, 0f)).Step(30);
            if (bought == 0) Done(name + "-store");
            double gold = Balance(CurrencyType.Gold);
            var unit = card.Unit;
            int cards = unit == null ? 0 : State.armiesState.GetUnitById(unit.Id)?.currentCardCount.Value ?? 0;
            play.Click(buy).Step(10);
            BackToStore();
            Check(Balance(CurrencyType.Gold) < gold, $"the cards of {unit?.Id} cost no gold");
            Check(unit == null || State.armiesState.GetUnitById(unit.Id)?.currentCardCount.Value > cards, $"the cards of {unit?.Id} did not arrive");
            bought++;
        }
        play.Click("ShopPanel/Header/Back");
        BackToTown("the menu after the store");
        ClickRoom(MenuBackgroundController.SquadsRoomId);
        UntilScreen(RoutLink.squad, "the squad screen");
        play.Step(30);
        Done(name + "-squad");
        for (int i = 0; i < 12 && UnitsReady() > 0; i++) UpgradeAUnit();
        play.Click("SquadPanel/Header/Back");
        BackToTown("the menu after the squad");
    }

    /// <summary>Hands the battle to the automatic player at the fastest speed, unless it already has it.</summary>
    private void Automatic(string name)
    {
        var battle = World.BattleState!;
        if (battle.autobattleOn.Value && battle.speedIndex == battle.autobattleConfig.battleSpeeds.Count - 1) return;
        play.Click(AutobattleButton);
        UntilScreen(RoutLink.autobattle, "the autobattle screen");
        if (!battle.autobattleOn.Value) play.Click(AutobattleOn).Step(2);
        Check(battle.autobattleOn.Value, "the switch did not turn the automatic player on");
        string fastest = $"{AutobattleSpeeds}[{battle.autobattleConfig.battleSpeeds.Count - 1}]";
        play.WaitFor(fastest).Click(fastest).Step(10);
        Check(battle.speedIndex == battle.autobattleConfig.battleSpeeds.Count - 1, $"the speed is {battle.speedIndex} after the fastest was chosen");
        Done(name + "-autobattle");
        play.Click(AutobattleClose);
        Until(() => Top == RoutLink.battle && Clear, 600, "the battle after the autobattle screen");
    }

    /// <summary>The quests page from the town: a quest with its reward ready is taken, its currency credited.</summary>
    private void TakeAQuestReward()
    {
        var quests = World.QuestsManager!.Feature!;
        var block = quests.QuestsBlocks.FirstOrDefault(b => b.ActiveQuests.Any(q => q.QuestRewardStatus == QuestRewardStatus.CanTake));
        Check(block != null, "after the storyline no quest has a reward to take");
        var quest = block!.ActiveQuests.First(q => q.QuestRewardStatus == QuestRewardStatus.CanTake);
        play.Click(QuestsButton).WaitFor(QuestRows).Step(30);
        var page = SceneObject.FindObjectOfType<QuestsFragment>();
        Check(page != null, "the quests button opened no quests page");
        play.Click(QuestTabs + block.Id).Step(10);
        Check(page!.tabsController!.CurrentSelectedId == block.Id, $"the tab of {block.Id} is not selected");
        Done("quests");
        int row = page.tabsController.tabListController!.Quests.ToList().IndexOf(quest);
        var reward = quest.Rewards[0];
        var currency = QuestsManager.RewardCurrency(reward.Id);
        Check(currency != null, $"the reward {reward.Id} of {quest.Id} is no currency");
        double before = Balance(currency!.Value);
        play.Click($"{QuestRows}/Quest[{row}]/Action").Step(10);
        Check(quest.QuestRewardStatus == QuestRewardStatus.Taken, $"{quest.Id} is {quest.QuestRewardStatus} after its Take");
        Check(Balance(currency.Value) == before + reward.Amount, $"{quest.Id} credited {Balance(currency.Value) - before} {currency}, not {reward.Amount}");
        TakenQuest = quest.Id;
        // the reward flies to the currency bar, drawn over every screen until it lands
        Until(() => SceneObject.FindObjectOfType<CurrencyPanel>() is not { canvas.SortingOrder: CurrencyPanel.DropSortOrder }, 600, "the reward to land");
        play.Step(10);
        Done("quest-taken");
        play.Click("FragmentsPanel/Stack/Bar/Back");
        Until(() => MenuReady && SceneObject.FindObjectOfType<QuestsFragment>() is not { SceneObject.ActiveInHierarchy: true }, 600, "the quests page to close");
        play.Step(30);
    }

    /// <summary>The quest whose reward this session took.</summary>
    public string? TakenQuest { get; private set; }

    /// <summary>The offer bought in this session, if crystals paid for one.</summary>
    public string? BoughtOffer { get; private set; }

    /// <summary>
    /// An offer's icon in the town opens the store on it; an offer sold for crystals the player has
    /// is bought (the others are sold for money, which the desktop's store does not take).
    /// </summary>
    private void OpenAnOffer()
    {
        var offers = World.OffersManager!;
        var menu = (Menu.MenuPanel)Router.FindRout(RoutLink.menu)!.panel!;
        var icons = menu.offerIconsContainer!.Slots.Select(s => s.GetComponentInChildren<OfferIconItem>()).ToList();
        Check(icons.Count > 0, "the town shows no offer");
        int slot = icons.FindIndex(i => offers.GetOfferItem(i?.activation) is { RealPurchaseOn: false, Price: { } price, CurrencyType: CurrencyType.Crystal } && Balance(CurrencyType.Crystal) >= price);
        bool buy = slot >= 0;
        if (!buy) slot = 0;
        var activation = icons[slot]!.activation!;
        play.Click(ScenePath.PathOf(icons[slot]!.SceneObject));
        UntilScreen(RoutLink.shop, "the store on the offer");
        play.Step(60);
        var shop = (Shop.ShopPanel)Router.FindRout(RoutLink.shop)!.panel!;
        Check(shop.offersContainer!.OfferPages.TryGetValue(activation.Id, out var offerPage) && offerPage.SceneObject.ActiveInHierarchy, $"the store does not show the offer {activation.Id}");
        Done("offer-" + activation.Id);
        if (buy)
        {
            double crystals = Balance(CurrencyType.Crystal);
            double price = offers.GetOfferItem(activation)!.Price!.Value;
            string take = ScenePath.PathOf(offerPage!.purchaseButton!.SceneObject);
            play.Click(take[take.IndexOf(OfferPages, StringComparison.Ordinal)..]);
            Until(() => TakesTaps(RoutLink.spendCrystalsAlert) || Balance(CurrencyType.Crystal) < crystals, 600, "the offer's price question");
            if (TakesTaps(RoutLink.spendCrystalsAlert))
            {
                Done("offer-question");
                play.Click(ConfirmCrystals);
            }
            Until(() => Balance(CurrencyType.Crystal) < crystals, 600, "the offer to be paid");
            Check(Balance(CurrencyType.Crystal) == crystals - price, $"the offer cost {crystals - Balance(CurrencyType.Crystal)} crystals, not {price}");
            BoughtOffer = activation.Id;
            BackToStore();
            Done("offer-bought");
        }
        play.Click("ShopPanel/Header/Back");
        BackToTown("the menu after the offer");
    }

    /// <summary>Closes what a purchase opened over the store (its awards) until the store takes taps again.</summary>
    private void BackToStore()
    {
        for (int i = 0; i < 20 && !TakesTaps(RoutLink.shop); i++)
        {
            play.Step(60);
            if (TakesTaps(RoutLink.awardList)) play.Click(AwardListAccept);
            else if (TakesTaps(RoutLink.awards)) play.Click(AwardsAccept);
            else if (TakesTaps(RoutLink.newUnit)) play.Click("UnitInfoPanel/Header/Back");
        }
        UntilScreen(RoutLink.shop, "the store after the offer");
    }
}
