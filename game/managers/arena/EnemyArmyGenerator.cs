/*
 * Makes up an arena opponent to suit the player's strength. GenerateArenaPlayer sets an aimed
 * power with a band around it and gathers pools of units, perks, boxes and skins. For each variant
 * GetSquad picks the units, GeneratePerks and GenerateEquips supply the extras, and repeated
 * passes move the defense and unit levels while ArmyPowerCalculator measures the result.
 * CheckPowerUp turns the latest measurement into the direction of the next level draw, and
 * GetVariant picks the variant to return. Wait yields between steps, and a false answer from it
 * ends the generation.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Perks;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Util;

namespace Tarnwick.Game.Managers.Arena;

/// <summary>
/// Builds every arena opponent on the device: a squad drawn from the player's own collection, perks,
/// equipment and a skinned defense, with levels pushed up or down step by step until the army
/// power falls into a band around the player's; several variants, one returned by the league's
/// priority. The work is spread over frames and ends early (with none) when the battle is cancelled.
/// The player's own units, defense and perks are never changed: every level change is on copies.
/// </summary>
public sealed class EnemyArmyGenerator
{
    /// <summary>
    /// Limits the passes per variant; one still outside the band after the fourth is kept as it is.
    /// </summary>
    public const int maxStepCount = 4;
    public const int unitMinLevel = 0;
    private const int StepDelayMilliseconds = 2;

    private readonly ArenaPlayer player;
    private readonly GameWorld world;
    private readonly GameState gameState;
    private readonly GameConfig gameConfig;
    private readonly ArenaConfig arenaConfig;
    private readonly ArmyPowerCalculator armyPowerCalculator;
    /// <summary>
    /// Drives the draws made in this class, so passing one in lets a caller control them. The
    /// nickname and the contents of equipment boxes are requested without it.
    /// </summary>
    private readonly EngineRandom random;

    public EnemyArmyGenerator(ArenaPlayer player, GameWorld world, ArenaConfig arenaConfig, EngineRandom? random = null)
    {
        this.player = player;
        this.world = world;
        gameState = world.GameState;
        gameConfig = gameState.gameConfig;
        this.arenaConfig = arenaConfig;
        this.random = random ?? EngineRandom.Shared;
        armyPowerCalculator = new ArmyPowerCalculator(world, arenaConfig);
        // Comes last because PrintDebug uses gameState and armyPowerCalculator, which are set
        // above.
        PrintDebug("PLAYER", player);
    }

    /// <summary>The game's configuration documents the generation reads; tests may hand in their own.</summary>
    public PerksConfig? PerksConfig { get; set; } = BundleUtils.GetAsset<PerksConfig>(AssetKeys.perksConfig);
    /// <summary>
    /// May be null: the storyline then offers no equipment boxes and no skins, and the generation
    /// goes on without them.
    /// </summary>
    public MapConfig? MapConfig { get; set; } = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig);
    public BlueprintsConfig? BlueprintsConfig { get; set; } = BundleUtils.GetAsset<BlueprintsConfig>(AssetKeys.blueprintsConfig);

    /// <summary>The number of predefined profile icons an opponent may wear (by index).</summary>
    public int ProfileIconCount { get; set; } = 12;

    /// <summary>The variants of the last generation, in the order they were made (tests, the developer log).</summary>
    public IReadOnlyList<ArenaPlayer> LastVariants { get; private set; } = Array.Empty<ArenaPlayer>();

    /// <summary>The band of the last generation: the aimed power with its low and high bounds.</summary>
    public (float Aimed, float Low, float High) LastBand { get; private set; }

    public async Task<ArenaPlayer?> GenerateArenaPlayer()
    {
        using var cancel = new CancellationTokenSource();
        // A cancelled battle cancels the token, the next Wait answers false and the method returns
        // null. Both using declarations end with this call, so no subscription outlives it.
        using var subscription = world.ArenaManager?.onBattleCanceled.Subscribe(cancel, static (_, c) => c.Cancel());
        var token = cancel.Token;

        int league = player.league;
        string nickname = arenaConfig.GetRandomNickname() ?? "";
        int score = CalcRandomScorePoints(league);
        // Range leaves out its upper bound, as the list lookups below rely on, so 12 icons give 0
        // to 11. Max keeps the range from being empty when the count is 0.
        object icon = random.Range(0, Math.Max(1, ProfileIconCount));
        var data = arenaConfig.GetArmyGeneratorData(league);
        if (data == null || data.maxVariantCount < 1)
        {
            Log.Error($"EnemyArmyGenerator: no opponent generation is set for league {league}.");
            return null;
        }

        int cap = data.minArmyPower.max;
        // A player below the configured minimum is matched against that minimum instead, so levels
        // may then rise past those in the player's own collection.
        bool unlimited = player.armyPower < data.minArmyPower.min;
        float aimed = Math.Max(player.armyPower, data.minArmyPower.min);
        // The limits are fractions of the aimed power. With a player at 80, a minimum of 100 and
        // limits of 0.1 and 0.2, the aim is 100 and the band runs from 90 to 120.
        float low = aimed - data.powerPercentLimit.min * aimed, high = aimed + data.powerPercentLimit.max * aimed;
        LastBand = (aimed, low, high);

        var units = gameState.armiesState.Units.Select(u => u.Clone()).ToList();
        var defense = gameState.armiesState.DefenseInfo?.Clone() as DefenseInfo;
        int g0 = Math.Max(gameState.mapState.GlobalLevel, data.minGlobalLevel);
        // Decides which awards and defense levels are within reach. With g0 at 10, limits of 2 and
        // 3 and an UnlockLevel of 5, the bounds are 8 and 13; UnlockLevel is a floor for the lower
        // bound only.
        int globalLevel = random.Range(Math.Max(g0 - data.globalLevelLimit.min, arenaConfig.UnlockLevel), g0 + data.globalLevelLimit.max);
        // Counted before the loop changes any level, so the budget follows the levels the player
        // has reached.
        int perkBudget = PerkBudget(units);
        var perks = PerkCopies(data);
        var boxPool = StorylineAwards(AwardType.EquipBox, globalLevel).Select(r => (r.level, box: r.award.EquipBoxData)).Where(r => r.box != null).ToList();
        var skinPool = SkinPool(globalLevel);
        int playerDefenseLevel = gameState.armiesState.DefenseInfo?.level.Value ?? 0;
        // Taken from the player's own units and stored as plain numbers, so the level changes
        // below do not shift these limits.
        var levels = LevelsByRarity(gameState.armiesState.Units);

        var variants = new List<ArenaPlayer>();
        // Zero means not measured yet: CheckPowerUp then answers None and levels are drawn from
        // the player's own range. The value is carried on, so a later variant starts with a
        // direction based on the one before it.
        int enemyPower = 0;
        while (variants.Count < data.maxVariantCount)
        {
            if (!await Wait(token)) return Cancelled();
            var direction = CheckPowerUp(aimed, enemyPower, cap);
            var enemyPerks = data.perksGenerateOn ? GeneratePerks(perks, perkBudget) : null;
            var enemyEquips = data.equipsGenerateOn ? GenerateEquips(boxPool) : null;
            var enemyDefense = defense?.Clone() as DefenseInfo;
            var squad = GetSquad(units, data, gameConfig.data.squadParams.maxSize, random);
            int steps = 0;
            do
            {
                if (!await Wait(token)) return Cancelled();
                if (enemyDefense != null)
                {
                    // Without a measurement the defense takes the player's level; afterwards it
                    // moves from the level the last pass left.
                    enemyDefense.level.Value = direction == PowerDirection.None
                        ? playerDefenseLevel
                        : CalcDefenseLevel(data, enemyDefense.level.Value, playerDefenseLevel, DefenseTop(globalLevel), unlimited, direction, random);
                    // Drawn anew in each pass. The skin's effects also reach the squad's previews,
                    // so this can move the power of the whole army.
                    if (skinPool.Count > 0) enemyDefense.SetDefenseSkinPreset(skinPool[random.Range(0, skinPool.Count)], null, null, null);
                }
                // Dealt again in each pass because the slots open to a unit depend on its current
                // level.
                PutEquipsOnUnits(data, enemyEquips, squad);
                foreach (var unit in squad)
                {
                    if (!await Wait(token)) return Cancelled();
                    // Asked again for each unit, so the direction can turn in the middle of a pass
                    // once the power has crossed the aim.
                    direction = CheckPowerUp(aimed, enemyPower, cap);
                    var range = levels.TryGetValue(unit.Rarity, out var r) ? r : (0, 0);
                    unit.level.Value = direction == PowerDirection.None
                        ? random.Range(range.Item1, range.Item2)
                        : CalcUnitLevel(data, unit.level.Value, range, gameConfig.collections.GetMaxLevel(unit.Rarity), unlimited, direction, random);
                    // With this flag on, each unit reacts to the change before it, at the cost of
                    // one full army calculation per unit. With it off, enemyPower stays the same
                    // through the pass and the units share one direction.
                    if (data.checkPowerEveryStep) enemyPower = armyPowerCalculator.CalcArmyPower(enemyDefense, squad, enemyPerks, enemyEquips);
                }
                enemyPower = armyPowerCalculator.CalcArmyPower(enemyDefense, squad, enemyPerks, enemyEquips);
                steps++;
            }
            while (steps < maxStepCount && (enemyPower < low || enemyPower > high));

            enemyPower = armyPowerCalculator.CalcArmyPower(enemyDefense, squad, enemyPerks, enemyEquips);
            variants.Add(new ArenaPlayer(nickname, icon, league, score, enemyPower, enemyDefense, squad, enemyPerks, enemyEquips));
        }

        LastVariants = variants;
        // Judged against the player's real power, which is lower than the aimed power when the
        // configured minimum was used.
        var result = GetVariant(variants, data, player.armyPower);
        if (result != null) PrintDebug("ENEMY", result);
        return result;

        static ArenaPlayer? Cancelled() => null;
    }

    /// <summary>
    /// Answers whether to go on. Cancellation during the delay arrives as an exception and is
    /// turned into false here, so callers need only one check and no catch.
    /// </summary>
    private static async Task<bool> Wait(CancellationToken token)
    {
        if (token.IsCancellationRequested) return false;
        try
        {
            await Frames.Delay(StepDelayMilliseconds, cancellationToken: token);
            await Frames.NextFrame(token);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        return !token.IsCancellationRequested;
    }

    public enum PowerDirection { None, Up, Down }

    /// <summary>
    /// The first argument is the power to reach, and a power equal to it already counts as Down. A
    /// cap of 0 means no cap. With an aim of 100 and a power of 95, a cap of 90 gives Down and a
    /// cap of 0 gives Up.
    /// </summary>
    public static PowerDirection CheckPowerUp(float playerArmyPower, float armyPower, int maxArmyPower)
    {
        if (armyPower == 0) return PowerDirection.None;
        if (armyPower >= playerArmyPower) return PowerDirection.Down;
        return maxArmyPower == 0 || armyPower < maxArmyPower ? PowerDirection.Up : PowerDirection.Down;
    }

    public static ArenaPlayer? GetVariant(IReadOnlyList<ArenaPlayer> variants, ArmyGeneratorData data, int playerArmyPower)
    {
        if (variants.Count == 0) return null;
        ArenaPlayer best = variants[0];
        foreach (var v in variants.Skip(1))
        {
            // The comparisons are strict, so the earlier variant wins a tie. Powers can reach the
            // ends of the int range, so the differences are taken as long to avoid overflow. With
            // the player at 100, variants of 90 and 105 are 10 and 5 away, and 105 is chosen.
            bool better = data.variantPriority switch
            {
                VariantPriority.Most => v.armyPower > best.armyPower,
                VariantPriority.Lower => v.armyPower < best.armyPower,
                _ => Math.Abs((long)v.armyPower - playerArmyPower) < Math.Abs((long)best.armyPower - playerArmyPower),
            };
            if (better) best = v;
        }
        return best;
    }

    /// <summary>
    /// Anything but Up takes the lowering branch, so the caller has to handle None itself.
    /// </summary>
    public static int CalcUnitLevel(ArmyGeneratorData data, int cur, (int Lowest, int Highest) range, int top, bool unlimited, PowerDirection direction, EngineRandom random)
    {
        if (direction == PowerDirection.Up)
        {
            int from = Math.Min(cur + 1, top);
            // The step limit, the player's highest level plus one and the rarity's top level all
            // bound the draw. At level 5 with a step of 3, a highest level of 7 and a top of 20,
            // the bounds are 6 and 8.
            int to = Math.Min(Math.Min(cur + data.unitLevelLimit.max, unlimited ? int.MaxValue : range.Highest + 1), top);
            return random.Range(from, to);
        }
        // The floor is the nearest of the step limit, one below the player's lowest level, and
        // unitMinLevel. At level 5 with a step of 3 and a lowest level of 2, the bounds are 2 and
        // 4.
        int min = Math.Max(Math.Max(cur - data.unitLevelLimit.min, range.Lowest - 1), unitMinLevel);
        return random.Range(min, Math.Max(cur - 1, 0));
    }

    /// <summary>
    /// Works like CalcUnitLevel, but the player's single defense level stands in for both ends of
    /// the range. Going up from 4 with a step of 3, a player level of 6 and a top of 10, the bounds
    /// are 5 and 7.
    /// </summary>
    public static int CalcDefenseLevel(ArmyGeneratorData data, int cur, int playerLevel, int top, bool unlimited, PowerDirection direction, EngineRandom random)
    {
        if (direction == PowerDirection.Up)
        {
            int from = Math.Min(cur + 1, top);
            int to = Math.Min(Math.Min(cur + data.defenseLevelLimit.max, unlimited ? int.MaxValue : playerLevel + 1), top);
            return random.Range(from, to);
        }
        int min = Math.Max(Math.Max(cur - data.defenseLevelLimit.min, playerLevel - 1), 0);
        return random.Range(min, Math.Max(cur - 1, 0));
    }

    /// <summary>
    /// Looks at each row, so their order does not matter. If rows unlocked at 1 and 10 allow levels
    /// 5 and 10, a global level of 8 gives 5; no config or no unlocked row gives 0.
    /// </summary>
    private int DefenseTop(int globalLevel)
    {
        int top = 0;
        foreach (var row in BlueprintsConfig?.DefenseUpgradeLevels ?? Array.Empty<UpgradeLevelData>())
            if (row.UnlockLvl <= globalLevel) top = Math.Max(top, row.Level);
        return top;
    }

    /// <summary>The minimum counts per rarity first (configured order), then the rest while a rarity has room; shuffled.</summary>
    public static List<UnitInfo> GetSquad(IReadOnlyList<UnitInfo> units, ArmyGeneratorData data, int maxSize, EngineRandom random)
    {
        // Only the first row per rarity counts. Units of a rarity without a row are dropped from
        // the candidates, which is why the later lookup by rarity cannot miss.
        var rows = new Dictionary<Rarity, RarityCountData>();
        foreach (var row in data.rarityCountList ?? new List<RarityCountData>())
            rows.TryAdd(row.rarity, row);
        var candidates = units.Where(u => rows.ContainsKey(u.Rarity)).ToList();
        var squad = new List<UnitInfo>();
        foreach (var row in rows.Values)
        {
            if (row.minCount <= 0) continue;
            // The matching units are copied to a list first, so removing from candidates inside
            // the loop is allowed. The removal keeps a unit from being picked a second time below.
            foreach (var unit in Shuffle(candidates.Where(u => u.Rarity == row.rarity).ToList(), random).Take(row.minCount))
            {
                squad.Add(unit);
                candidates.Remove(unit);
            }
            if (squad.Count >= maxSize) break;
        }
        foreach (var unit in Shuffle(candidates, random))
        {
            if (squad.Count >= maxSize) break;
            // Units taken for the minimum count here too: a maxCount of 2 with one unit already in
            // leaves room for one more.
            if (squad.Count(u => u.Rarity == unit.Rarity) < rows[unit.Rarity].maxCount) squad.Add(unit);
        }
        return Shuffle(squad, random);
    }

    private static List<T> Shuffle<T>(IReadOnlyList<T> items, EngineRandom random) => items.Shuffle((min, max) => random.Range(min, max));

    private List<IPerkInfo> GeneratePerks(List<IPerkInfo> perks, int budget)
    {
        // Starts each variant from nothing, so the whole budget is spent afresh.
        foreach (var perk in perks) perk.Level.Value = 0;
        var prices = PerksConfig?.PerkPrices ?? Array.Empty<int>();
        while (budget > 0)
        {
            // prices is indexed by the current level and holds the cost of the next one. With
            // prices 10 and 20, a budget of 25 and one perk, the first level is bought, the
            // remaining 15 cannot pay for the second, and the loop stops with 15 unspent.
            var candidates = perks.Where(p => !p.IsMaxLevel && p.Level.Value < prices.Count && prices[p.Level.Value] <= budget).ToList();
            if (candidates.Count == 0) break;
            var pick = Shuffle(candidates, random)[0];
            budget -= prices[pick.Level.Value];
            pick.IncreaseLevel();
        }
        return perks;
    }

    private List<EquipInfo> GenerateEquips(List<(int level, EquipBoxData? box)> pool)
    {
        var rolled = new List<EquipInfo>();
        foreach (var (level, box) in pool) rolled.AddRange(box!.GenerateEquips(level));
        // About three fifths of the rolled items are kept: 5 give 3, 4 give 2, and a single item
        // stays.
        int keep = (int)Math.Round(rolled.Count * 0.6, MidpointRounding.ToEven);
        return Shuffle(rolled, random).Take(keep).ToList();
    }

    private void PutEquipsOnUnits(ArmyGeneratorData data, List<EquipInfo>? equips, List<UnitInfo> squad)
    {
        if (equips == null) return;
        // The rarest items choose first, while more slots are still free.
        foreach (var item in equips.OrderByDescending(e => e.data.rarity).ToList())
        {
            item.unitId.Value = null;
            item.equipped.Value = false;
            var candidates = squad.Where(u => UnitFilter(u, item) && !CheckEquippedSlot(u, item, equips)).ToList();
            if (candidates.Count == 0) continue;
            var unit = candidates[random.Range(0, candidates.Count)];
            // Rolled after the unit is drawn, so an item that fails the chance has still used up a
            // draw; it stays without an owner for this pass.
            if (!random.Chance(data.putOnEquipChance)) continue;
            item.unitId.Value = unit.blueprint?.Id;
            item.equipped.Value = true;
        }
    }

    /// <summary>
    /// The faction is compared as bits and the unit must have each bit the item asks for. An item
    /// with bits 011 does not fit a unit with 001, while an item with no bits set fits on that
    /// test.
    /// </summary>
    private bool UnitFilter(UnitInfo unit, EquipInfo item) =>
        unit.isAvailable.Value && (unit.unitType & item.data.faction) == item.data.faction
        && gameConfig.data.equipParams.SlotUnlocked(unit.Rarity, unit.level.Value, item.data.type);

    /// <summary>
    /// Unassigned items are ruled out first; otherwise a unit without a blueprint id would match
    /// them by null.
    /// </summary>
    private static bool CheckEquippedSlot(UnitInfo unit, EquipInfo item, List<EquipInfo> equips) =>
        equips.Any(e => e.unitId.Value != null && e.unitId.Value == unit.blueprint?.Id && e.data.type == item.data.type);

    /// <summary>The perk experience the player earned by raising every unit to its level.</summary>
    private int PerkBudget(IEnumerable<UnitInfo> units)
    {
        // Each unit adds the bonuses from level 0 up to and including its own: level 2 with
        // bonuses 5, 10, 20 and 40 adds 35. The sum is a long, clamped at the end, so a large
        // collection cannot overflow it.
        long sum = 0;
        foreach (var unit in units)
            if (gameConfig.collections.upgradeUnitBonuses.TryGetValue(unit.Rarity, out var bonuses) && bonuses != null)
                sum += bonuses.Take(unit.level.Value + 1).Sum(b => (long)b);
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    private List<IPerkInfo> PerkCopies(ArmyGeneratorData data)
    {
        var ignored = new HashSet<string>(data.perksIgnoreList ?? new List<string>(), StringComparer.Ordinal);
        // Joins the library and clan perks. A perk without an id cannot be on the ignore list and
        // is kept.
        return gameState.libPerksState.Perks.Concat(gameState.clanPerksState.Perks)
            .Where(p => p.Data?.Id == null || !ignored.Contains(p.Data.Id))
            .Select(p => p is ICloneable c ? (IPerkInfo)c.Clone() : p).ToList();
    }

    private IEnumerable<LocationAwardData> StorylineAwards(AwardType type, int globalLevel) =>
        (MapConfig?.GetAwards(LocationType.Storyline) ?? new List<LocationAwardData>()).Where(r => r.award?.type == type && r.level <= globalLevel);

    /// <summary>
    /// Repeated skins are not removed, so one found both in the storyline and in the shop is twice
    /// as likely to be drawn. Shop skins are not checked against globalLevel, and only the first
    /// award of a shop item is looked at.
    /// </summary>
    private List<BlueprintSkinPreset> SkinPool(int globalLevel)
    {
        var pool = StorylineAwards(AwardType.DefenseSkin, globalLevel).Select(r => r.award.SkinPreset).OfType<BlueprintSkinPreset>().ToList();
        foreach (var item in world.ShopManager?.GetShopItems(ShopItemType.Skin) ?? new List<ShopItem>())
            if (item.awards.FirstOrDefault()?.SkinPreset is { } preset) pool.Add(preset);
        return pool;
    }

    /// <summary>Per rarity the lowest and highest level in the player's whole collection (units not yet obtained count at 0).</summary>
    public static Dictionary<Rarity, (int, int)> LevelsByRarity(IEnumerable<UnitInfo> units)
    {
        var levels = new Dictionary<Rarity, (int, int)>();
        foreach (var unit in units)
        {
            // Levels 3, 7 and 5 of one rarity end as (3, 7); a rarity with no unit gets no entry,
            // and the caller then uses (0, 0).
            int level = unit.level.Value;
            levels[unit.Rarity] = levels.TryGetValue(unit.Rarity, out var r) ? (Math.Min(r.Item1, level), Math.Max(r.Item2, level)) : (level, level);
        }
        return levels;
    }

    /// <summary>A score in the league: wins from its points towards the next league's, then some losses, never below its points. Points of 0 per win or loss add nothing.</summary>
    public int CalcRandomScorePoints(int league) => CalcRandomScorePoints(arenaConfig.GetLeagueData(league), arenaConfig.GetLeagueData(league + 1), random);

    public static int CalcRandomScorePoints(ArenaLeagueData? data, ArenaLeagueData? next, EngineRandom random)
    {
        if (data == null) return 0;
        // Without a next league the ceiling is twice the league's points. With points 100, next
        // league 200, 30 per win and 20 per loss, wins are drawn from 0 to 2; two wins make 160,
        // losses are again drawn from 0 to 2, and two of them leave 120.
        int ceiling = next?.points ?? data.points * 2;
        int wins = data.wonPoints > 0 ? random.Range(0, (ceiling - data.points) / data.wonPoints) : 0;
        int score = data.points + data.wonPoints * wins;
        int losses = data.lostPoints > 0 ? random.Range(0, (score - data.points) / data.lostPoints) : 0;
        return Math.Max(score - data.lostPoints * losses, data.points);
    }

    public void PrintDebug(string title, ArenaPlayer arenaPlayer)
    {
        // Checked before the text is built, because the breakdown creates and measures a preview
        // for each unit.
        if (gameState.debugState.debugMode.Value != true) return;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<b>{0} POWER:</b> {1}", title, arenaPlayer.armyPower) + "\n\n"
                 + armyPowerCalculator.ArmyDebugStr(arenaPlayer.defense, arenaPlayer.squad, arenaPlayer.perks, arenaPlayer.equips));
    }
}
