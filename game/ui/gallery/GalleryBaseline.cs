using Newtonsoft.Json.Linq;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// The player's state as the gallery found it, put back before every picture: balances, units, map
/// progress and level, the storyline's offer, chests and their progress, artefacts and their boxes,
/// mines, portals, perks, the defence's skins and the quests' progress. A picture that pays, awards, wins or stages a later level would otherwise
/// show in every later picture, so a picture would depend on the pictures taken before it; put back,
/// a picture is the same taken alone or in the whole run.
/// </summary>
public sealed class GalleryBaseline
{
    private readonly List<(CurrencyType type, double value)> balances = new();
    private readonly List<(UnitInfo unit, int level, int cards, int maxCards, bool available, bool unlocked)> units = new();
    private readonly List<(IPerkInfo perk, int level)> perks = new();
    private readonly List<(SkinInfo skin, bool unlocked, bool available, bool viewed)> skins = new();
    private DefenseSkinInfo? defenseSkin;
    private readonly List<(PortalInfo portal, int level, bool active, AwardData? award, AwardData? bonus, long adsTime)> portals = new();
    private readonly List<string> viewedEnemies = new();
    private readonly List<EquipInfo> equips = new();
    private readonly List<EquipBoxInfo> equipBoxes = new();
    private readonly List<ChestInfo> chests = new();
    private readonly HashSet<Engine.Ecs.EcsPackedEntityWithWorld> generators = new();

    private int globalLevel, losses, winstreak;
    private bool unlockedCompleted;
    private RegionInfo? storyRegion;
    private StorylineInfo? storyLocation;
    private LocationData? storyData;
    private int storyBackground;
    private MapLocationInfo? currentLocation;
    private JObject chestsProgress = new();
    private JToken? battle;
    private JToken? pendingBattle;
    private JObject saved = new();
    private JToken? quests;
    private int? arenaLoss;
    private JToken? arena;

    private GalleryBaseline()
    {
    }

    /// <summary>What the game's state holds now.</summary>
    public static GalleryBaseline Take(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var b = new GalleryBaseline();
        if (state.shopManager is { } shop)
        {
            foreach (var type in Enum.GetValues<CurrencyType>())
                if (type != CurrencyType.None && shop.GetCurrency(type) != null)
                    b.balances.Add((type, shop.GetCurrencyValue(type).Value));
            shop.CurrencyGenSave();
            b.generators.UnionWith(shop.CurrencyGenerators.Select(g => g.generatorEntity));
        }
        foreach (var unit in state.armiesState.Units)
            b.units.Add((unit, unit.level.Value, unit.currentCardCount.Value, unit.maxCardCount.Value, unit.isAvailable.Value, unit.isUnlocked.Value));
        foreach (var perk in state.libPerksState.Perks.Concat(state.clanPerksState.Perks)) b.perks.Add((perk, perk.Level.Value));
        foreach (var skin in state.armiesState.DefenseSkins) b.skins.Add((skin, skin.isUnlocked.Value, skin.isAvailable.Value, skin.isViewed.Value));
        b.defenseSkin = state.armiesState.DefenseSkin;
        foreach (var p in state.portalState.portals) b.portals.Add((p, p.level.Value, p.isActive.Value, p.lastAward, p.lastBonusAward, p.unlockAdsTime));
        var map = state.mapState;
        b.globalLevel = map.GlobalLevel;
        b.losses = map.LossesCount;
        b.winstreak = map.Winstreak;
        b.unlockedCompleted = map.unlockedCompleted;
        b.viewedEnemies.AddRange(map.viewedEnemies);
        b.storyRegion = map.storylineState.currentRegion;
        b.storyLocation = map.storylineState.currentLocation;
        b.storyData = map.storylineState.locationData;
        b.storyBackground = b.storyLocation?.rData.bgIndex ?? 0;
        b.currentLocation = map.currentLocation.Value;
        b.equips.AddRange(state.equipState.Equips);
        b.equipBoxes.AddRange(state.equipState.EquipBoxes);
        b.chests.AddRange(state.chestsState.Chests);
        state.chestsState.SaveChestsProgress();
        b.chestsProgress = (JObject)Saves.Instance.GetObject(SaveKeys.chestsProgress).DeepClone();
        b.battle = Saves.Instance.Root[BattleStateLoader.SaveKey]?.DeepClone();
        b.pendingBattle = Saves.Instance.Root[SaveKeys.pendingBattle]?.DeepClone();
        b.arenaLoss = state.arenaState.interruptedPoints;
        b.arena = Saves.Instance.Root[SaveKeys.arenaState]?.DeepClone();
        Flush(state);
        b.saved = (JObject)Saves.Instance.Root.DeepClone();
        b.quests = QuestsOf(state);
        return b;
    }

    /// <summary>Puts the state back as taken, each section also in the save's root (the gallery's data folder is its own).</summary>
    public void Restore(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.shopManager is { } shop)
        {
            foreach (var (type, value) in balances)
            {
                if (shop.GetCurrencyValue(type).Value == value) continue;
                shop.ResetCurrency(type, false);
                if (value > 0) shop.AddCurrency(type, new CurrencyAmount(value), false);
            }
            // a mine a staged settlement brought goes with it, its entity too (the wallet would find it again)
            shop.CurrencyGenSave();
            foreach (var item in shop.CurrencyGenerators.Where(g => !generators.Contains(g.generatorEntity)).ToList())
            {
                if (item.generatorEntity.Unpack(out var world, out int entity)) world.DelEntity(entity);
                shop.CurrencyGenerators.Remove(item);
            }
        }
        foreach (var (unit, level, cards, maxCards, available, unlocked) in units)
        {
            unit.level.Value = level;
            unit.currentCardCount.Value = cards;
            unit.maxCardCount.Value = maxCards;
            unit.isAvailable.Value = available;
            unit.isUnlocked.Value = unlocked;
        }
        foreach (var (perk, level) in perks) perk.Level.Value = level;
        foreach (var (skin, unlocked, available, viewed) in skins)
        {
            skin.isUnlocked.Value = unlocked;
            skin.isAvailable.Value = available;
            skin.isViewed.Value = viewed;
        }
        if (defenseSkin != null && state.armiesState.DefenseSkin != defenseSkin) state.armiesState.SetDefenseSkin(defenseSkin);
        foreach (var (portal, level, active, award, bonus, adsTime) in portals)
        {
            portal.level.Value = level;
            portal.isActive.Value = active;
            portal.lastAward = award;
            portal.lastBonusAward = bonus;
            portal.unlockAdsTime = adsTime;
        }
        RestoreMap(state.mapState);
        var equip = state.equipState;
        foreach (var item in equip.Equips.Where(e => !equips.Contains(e)).ToList()) equip.RemoveEquip(item);
        foreach (var item in equips.Where(e => !equip.Equips.Contains(e))) equip.AddNewEquip(item);
        foreach (var box in equip.EquipBoxes.Where(e => !equipBoxes.Contains(e)).ToList()) equip.RemoveEquipBox(box);
        foreach (var chest in state.chestsState.Chests.Where(c => !chests.Contains(c)).ToList()) state.chestsState.RemoveChest(chest);
        Saves.Instance.PutObject(SaveKeys.chestsProgress, (JObject)chestsProgress.DeepClone());
        state.chestsState.InitChestsProgress();
        Put(BattleStateLoader.SaveKey, battle);
        // a staged battle's end leaves its outcome waiting: the next picture starts without it
        Put(SaveKeys.pendingBattle, pendingBattle);
        // a staged lobby that showed its opponent holds that battle's loss for a run that stops: the next picture starts without it
        if (state.arenaState.interruptedPoints != arenaLoss)
        {
            if (arenaLoss is { } loss) state.arenaState.SetInterruptedPoints(loss);
            else state.arenaState.DropInterruptedPoints();
            Put(SaveKeys.arenaState, arena);
        }
        Flush(state);
        RestoreQuests(state);
        // counters that keep a count recount from the state as it is back
        state.world.NotificationManager?.Recount();
        state.world.QuestsManager?.Recount();
    }

    private void RestoreMap(MapState map)
    {
        if (map.GlobalLevel != globalLevel) map.SetGlobalLevel(globalLevel, true);
        map.lossesCount.Value = losses;
        map.Winstreak = winstreak;
        map.unlockedCompleted = unlockedCompleted;
        map.viewedEnemies.Clear();
        map.viewedEnemies.AddRange(viewedEnemies);
        var story = map.storylineState;
        story.currentRegion = storyRegion;
        story.currentLocation = storyLocation;
        story.locationData = storyData;
        if (storyLocation != null) storyLocation.rData.bgIndex = storyBackground;
        map.currentLocation.Value = currentLocation;
    }

    /// <summary>Every section the baseline puts back, written into the save's root as it stands in memory.</summary>
    private static void Flush(GameState state)
    {
        state.mapState.Save();
        state.mapState.storylineState.Save();
        state.armiesState.SaveUnits();
        state.armiesState.SaveDefense();
        state.armiesState.SaveDefenseSkins();
        state.chestsState.SaveChests();
        state.chestsState.SaveChestsProgress();
        state.equipState.EquipSave();
        state.equipState.EquipBoxSave();
        state.portalState.Save();
        state.libPerksState.Save();
        state.shopManager?.CurrencyGenSave();
    }

    private static void Put(string key, JToken? saved)
    {
        if (saved == null) Saves.Instance.Root.Remove(key);
        else Saves.Instance.PutObject(key, saved.DeepClone());
    }

    /// <summary>
    /// Where the save's root now differs from the baseline's, once every section is written ("map.wnstrk 0 -> 1"): state
    /// a picture left that the restore does not cover. Protected numbers are left out: they are salted anew on every write, and the balances among them are put back as values.
    /// </summary>
    public List<string> Differences(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Flush(state);
        var found = new List<string>();
        Compare("", saved, Saves.Instance.Root, found);
        // the quests keep their own save, outside the root: their progress shows in every later picture's badges
        Compare("quests", quests, QuestsOf(state), found);
        return found;
    }

    /// <summary>Takes the state as it is now as the baseline's (a difference is told once, not by every later picture).</summary>
    public void Accept(GameState state)
    {
        saved = (JObject)Saves.Instance.Root.DeepClone();
        quests = QuestsOf(state);
    }

    /// <summary>
    /// Each quest the baseline knew takes its progress and taken reward back from the quests' saved form: a staged level, an
    /// opened chest or a level put back counts towards the quests, whose badges would then grow from picture to picture.
    /// </summary>
    private void RestoreQuests(GameState state)
    {
        if (quests?[QuestsSaveKeys.Blocks] is not JObject blocks || state.world.QuestsManager?.Feature is not { } feature) return;
        foreach (var block in feature.QuestsBlocks)
        {
            if (block.SaveKey == null || blocks[block.SaveKey]?[QuestsSaveKeys.Data] is not JObject data) continue;
            foreach (var quest in block.ActiveQuests)
                if (quest.Id != null && data[quest.Id] is JObject was) quest.FromJson((JObject)was.DeepClone());
        }
    }

    /// <summary>The quests' saved form as their feature writes it, or none without the feature.</summary>
    private static JToken? QuestsOf(GameState state) => state.world.QuestsManager?.Feature?.GenerateSaveData();

    internal static void Compare(string at, JToken? was, JToken? now, List<string> found)
    {
        // a balance's value is put back by the balances themselves; its salted form differs on every write
        if (JToken.DeepEquals(was, now) || ((was == null || Salted(was)) && (now == null || Salted(now)))) return;
        if (was is JObject a && now is JObject b)
        {
            foreach (string key in a.Properties().Select(p => p.Name).Union(b.Properties().Select(p => p.Name)))
                Compare(at.Length == 0 ? key : at + "." + key, a[key], b[key], found);
            return;
        }
        if (was is JArray x && now is JArray y && x.Count == y.Count)
        {
            for (int i = 0; i < x.Count; i++) Compare($"{at}[{i}]", x[i], y[i], found);
            return;
        }
        found.Add($"{at} {Short(was)} -> {Short(now)}");
    }

    private static bool Salted(JToken? token) =>
        token is JValue { Type: JTokenType.String } v && ((string)v!).Split('|') is { Length: 3 } parts && parts.All(p => long.TryParse(p, out _));

    private static string Short(JToken? token)
    {
        string text = token?.ToString(Newtonsoft.Json.Formatting.None) ?? "none";
        return text.Length > 60 ? text[..57] + "..." : text;
    }
}
