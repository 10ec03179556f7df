/*
 * Brings a loaded game up to date with the versions the player has not completed. PostInit is the
 * entry point: InitVersions collects the new units and rebuilds each pending version's awards,
 * then the repairs run in RepairOrder. That order matters, because the 1.0.3 repair adds gold to
 * the awards list InitVersions has just refilled. AcceptVersionUpgradeAwards later pays out that
 * list and completes the version. The repairs change the live state reached through GameWorld, so
 * that state must be loaded first.
 */
using Engine.Core;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>
/// At every start, after the sections are loaded: the gifts and new units of the versions not yet
/// completed, and the repairs of older saves, in their fixed order. Only accepting a version's gift
/// completes it; until then its repairs run again at each start.
/// </summary>
public sealed class VersionUpgradeManager
{
    /// <summary>
    /// Each title must equal both the version's data.Title and a case in Repair; a title without a
    /// case would do nothing.
    /// </summary>
    public static readonly string[] RepairOrder = { "1.0.3", "1.0.3 fix 1", "1.0.7", "1.2.0", "1.2.1", "1.3.0", "1.4.0" };

    private readonly GameWorld world;

    public VersionUpgradeManager(GameWorld world) => this.world = world;

    private GameState GameState => world.GameState;
    private VersionUpgradeState State => GameState.versionUpgradeState;
    private MapState Map => GameState.mapState;
    private ShoppingManager? Shop => world.ShopManager;
    /// <summary>
    /// Read from the map at each use, so a repair that changes the global level is seen by the ones
    /// after it.
    /// </summary>
    private int G => Map.GlobalLevel;

    public bool CheckNewVersions() => State.versions.Any(v => !v.isComplete.Value);

    /// <summary>
    /// A lazy query over the live flags; take a list first when versions are completed while
    /// walking the result.
    /// </summary>
    public IEnumerable<VersionUpgradeInfo> GetNewVersions() => State.versions.Where(v => !v.isComplete.Value);

    public VersionUpgradeInfo? GetNewVersion(string title) => GetNewVersions().FirstOrDefault(v => v.data.Title == title);

    /// <summary>Grants the version's gifts through the awards manager at the global level, then completes it, in one save.</summary>
    public void AcceptVersionUpgradeAwards(VersionUpgradeInfo version)
    {
        using (Saves.Instance.Together())
        {
            world.AwardsManager?.AcceptAwards(version.awards, G);
            State.CompleteVersion(version);
        }
    }

    public void PostInit()
    {
        InitVersions();
        foreach (string title in RepairOrder)
        {
            var version = GetNewVersion(title);
            // Null when the version is not configured or is already complete, including those
            // InitVersions has just completed.
            if (version == null) continue;
            // Each repair has its own try, so a failed one does not keep the later ones from
            // running. What it changed before failing stays changed, and exceptions outside the
            // filter still reach the caller.
            try
            {
                Repair(title, version);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
            {
                // A repair that cannot run on this save must not stop the start; it runs again at the next one.
                Log.Error($"The repair of version {title} failed: {e.Message}");
            }
        }
    }

    private void InitVersions()
    {
        State.newUnits.Clear();
        var candidates = GetNewVersions().ToList();
        if (G == 0)
        {
            // At global level 0 the versions not meant for everyone are completed without a gift,
            // which also keeps their repairs from running. The rest are queried again below.
            foreach (var v in candidates.Where(v => !v.data.showToAll)) State.CompleteVersion(v);
            candidates = GetNewVersions().Where(v => v.data.showToAll).ToList();
            if (candidates.Count == 0) return;
        }
        foreach (var v in candidates)
            foreach (var entry in v.data.GetUnitList(G))
            {
                var unit = GameState.armiesState.GetUnitById(entry.Blueprint?.Id ?? entry.blueprintId);
                // A unit counts as new until it is both available and viewed.
                if (unit != null && (!unit.isAvailable.Value || !unit.isViewed.Value)) State.newUnits.Add(unit);
            }
        foreach (var v in candidates)
        {
            // Cleared before refilling, otherwise a second initialisation would double the gift.
            v.awards.Clear();
            if (v.data.GetCurrencyData(G) is not { } currency) continue;
            foreach (var (type, value) in currency.GetAwardValues())
                v.awards.Add(new AwardData(type, AwardType.Currency, value, null));
        }
    }

    private void Repair(string title, VersionUpgradeInfo version)
    {
        switch (title)
        {
            case "1.0.3":
                Repair_1_0_3(version);
                break;
            case "1.0.3 fix 1":
                GameState.menuState.goldMine?.UpdateGenerator();
                foreach (var s in Settlements()) s.UpdateGenerator();
                break;
            case "1.0.7":
                RerollEquipment();
                break;
            case "1.2.0":
                // Level 0 can only get here when the version is shown to all.
                if (G != 0) Repair_1_2_0();
                break;
            case "1.2.1":
                UpdateStoryLine();
                break;
            case "1.3.0":
                // NaN stays NaN under addition, so the balance has to be reset before any gold is
                // added.
                if (Shop != null && double.IsNaN(Shop.GetCurrencyValue(CurrencyType.Gold).Value))
                {
                    // A broken gold balance is given the largest gold pack of the shop instead.
                    Shop.ResetCurrency(CurrencyType.Gold, false);
                    // Only an item's first award is considered. The default of 0 keeps Max from
                    // throwing when the shop has no gold pack.
                    var largest = Shop.GetShopItems(ShopItemType.Currency)
                        .Where(i => i.awards.Count > 0 && i.awards[0].currencyType == CurrencyType.Gold)
                        .Select(i => i.awards[0].currentValue).DefaultIfEmpty(0).Max();
                    Shop.AddCurrency(CurrencyType.Gold, largest, true);
                }
                UpdateStoryLine();
                break;
            case "1.4.0":
                world.QuestsManager?.CompleteQuestsOnInitNewVersion();
                UpdateStoryLine();
                break;
        }
    }

    private void Repair_1_0_3(VersionUpgradeInfo version)
    {
        // Only above level 10, and only the first active portal, is set to the global level.
        if (G > 10 && GameState.portalState.portals.FirstOrDefault(p => p.isActive.Value) is { } portal)
            GameState.portalState.SetLevel(portal, G);
        GameState.chestsState.CompleteDailyChestRecharge();
        GameState.chestsState.RemoveAllChests();

        var gold = version.awards.FirstOrDefault(a => a.type == AwardType.Currency && a.currencyType == CurrencyType.Gold);
        // Without a gold award in the gift, one of 0 is added so the amounts below have somewhere
        // to go.
        if (gold == null)
        {
            gold = new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null);
            version.awards.Add(gold);
        }
        var menu = GameState.menuState;
        // The amount is read before the reset and rounded down per generator: 120.7 in the mine
        // and 30.9 in a settlement add 150, not 151.
        gold.currentValue += (float)Math.Floor(menu.goldMine?.currencyGen?.GetGenerator()?.currentAmount ?? 0);
        menu.ResetGoldMine();
        foreach (var settlement in Settlements())
        {
            // A settlement without a generator is skipped entirely, so its upgrade is not reset
            // either.
            if (settlement.generatorItem?.GetGenerator() is not { } g) continue;
            gold.currentValue += (float)Math.Floor(g.currentAmount);
            settlement.ResetUpgrade();
        }
    }

    private void Repair_1_2_0()
    {
        Map.storylineState.FindNextLocation();
        var armies = GameState.armiesState;
        var rows = Configs.Blueprints?.DefenseUpgradeLevels ?? Array.Empty<Blueprints.UpgradeLevelData>();
        if (armies.DefenseInfo is { } defense)
        {
            // Takes the last matching row in table order, so the rows must ascend by UnlockLvl.
            // With unlock levels 1, 5 and 9, global level 7 gives the second row's Level; with no
            // match the level is 0.
            int level = rows.LastOrDefault(r => r.UnlockLvl <= G)?.Level ?? 0;
            defense.level.Value = level;
            defense.IsMaximum = level >= rows.Count;
            armies.SaveDefense();
        }
        foreach (var location in Configs.Map?.GetLocationsByType(LocationType.Storyline) ?? Enumerable.Empty<LocationData>())
        {
            var layer = location.GetLayer(0);
            // Only the first layer counts, and only if the global level already reaches its access
            // level.
            if (layer == null || layer.accessLevel > G) continue;
            foreach (var award in layer.Awards.awards ?? new())
            {
                if (award?.type != AwardType.DefenseSkin || armies.GetDefenseSkinById(award.skinPresetId) is not { } skin) continue;
                // The viewed flag is left alone, so a skin not yet looked at stays unviewed.
                skin.isUnlocked.Value = true;
                skin.isAvailable.Value = true;
            }
        }
        armies.SaveDefenseSkins();
    }

    /// <summary>The global level comes back within the configured storyline, then a storyline battle is chosen for it.</summary>
    private void UpdateStoryLine()
    {
        var keys = Map.storylineState.LocationDict.Keys;
        // Max throws on an empty sequence, so an empty storyline counts as 0 and caps the level at
        // 1.
        int m = Map.storylineState.LocationDict.Count == 0 ? 0 : keys.Max();
        // One past the highest key is allowed. With 40 as the highest, level 55 becomes 41 and
        // level 12 stays 12.
        Map.SetGlobalLevel(Math.Min(G, m + 1), true);
        Map.storylineState.FindNextLocation();
    }

    private void RerollEquipment()
    {
        var equip = GameState.equipState;
        // Covers the loose items and those still inside boxes, which is why both collections are
        // saved afterwards.
        foreach (var item in equip.Equips.Concat(equip.EquipBoxes.SelectMany(b => b.equips.Select(e => e.equip)))) item.UpdateValues();
        equip.EquipSave();
        equip.EquipBoxSave();
    }

    private IEnumerable<SettlementInfo> Settlements() => Map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>();
}
