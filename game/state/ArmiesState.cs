using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.State;

/// <summary>
/// The player's army between battles (units, squads, defense with its skins, towers) and the two
/// armies of the running battle. Every change that must persist writes its section at once.
/// </summary>
public sealed class ArmiesState
{
    public const string UnknownUnitError = "Такого юнита не существует! - ";
    public const string UnknownSkinError = "Такого скина не существует! - ";
    public const string UnknownTowerError = "Такой башни не существует! - ";

    public readonly Subject<UnitInfo> onNewUnitCards = new();
    public readonly Subject<UnitInfo> onUnitUpgraded = new();
    public readonly Subject<UnitInfo> onUnitViewed = new();
    public readonly Subject<UnitInfo> onUnitAdded = new();
    public readonly Subject<UnitInfo> onUnitRemoved = new();
    public readonly Subject<DefenseInfo> onDefenseUpgraded = new();
    public readonly Subject<DefenseSkinInfo> onNewDefenseSkin = new();
    public readonly Subject<DefenseSkinInfo> onDefenseSkinChanged = new();
    public readonly Subject<DefenseSkinInfo> onDefenseSkinViewed = new();

    private GameConfig gameConfig = new();

    public Army PlayerArmy { get; set; } = new(0, false);
    public Army EnemyArmy { get; set; } = new(1, true);
    public Dictionary<int, List<UnitInfo?>> Squads { get; private set; } = new();
    public readonly ReactiveProperty<int> CurrentSquadId = new(0);
    public List<UnitInfo> Units { get; private set; } = new();
    public DefenseInfo? DefenseInfo { get; set; }
    public DefenseSkinInfo? DefenseSkin { get; set; }
    public List<DefenseSkinInfo> DefenseSkins { get; } = new();
    public List<UnitInfo> Towers { get; private set; } = new();
    public List<TowerInfo> TowersSet { get; private set; } = new();

    public int SquadMaxSize => gameConfig.data.squadParams.maxSize;

    /// <summary>Loads units, squads and the current squad, then the defense skins, defense, towers and tower set.</summary>
    public void Init(GameConfig config)
    {
        gameConfig = config;
        InitUnits();
        InitSquadList();
        InitCurrentSquadId();
        InitDefenseSkins();
        InitDefense();
        InitTowers();
        InitTowersSet();
    }

    public void InitUnits() => Units = UnitsLoader.Load(gameConfig);

    /// <summary>Squads 0 … maxCount − 1, each slot bound to the collection's unit of the same id.</summary>
    public void InitSquadList()
    {
        var loaded = SquadListLoader.Load(Units, gameConfig);
        var p = gameConfig.data.squadParams;
        Squads = new Dictionary<int, List<UnitInfo?>>();
        for (int k = 0; k < p.maxCount; k++)
        {
            var slots = new List<UnitInfo?>(p.maxSize);
            loaded.TryGetValue(k, out var squad);
            for (int j = 0; j < p.maxSize; j++)
            {
                var saved = squad != null && j < squad.Count ? squad[j] : null;
                slots.Add(saved == null ? null : Units.Find(u => u.id == saved.id));
            }
            Squads[k] = slots;
        }
    }

    public void InitCurrentSquadId() => CurrentSquadIdValue = Saves.Instance.GetInt(SaveKeys.currentSquadId, 0);

    public void InitDefenseSkins() => DefenseSkinsLoader.LoadDefenseSkins(this);

    public void InitDefense()
    {
        DefenseSkinsLoader.LoadDefenseSkin(this);
        DefenseLoader.Load(this);
    }

    public void InitTowers() => Towers = TowersLoader.Load();

    public void InitTowersSet() => TowersSet = TowersSetLoader.Load(Towers);

    public int CurrentSquadIdValue
    {
        get => CurrentSquadId.Value;
        set
        {
            CurrentSquadId.Value = value;
            SaveCurrentSquadId();
        }
    }

    public void SaveCurrentSquadId() => Saves.Instance.PutInt(SaveKeys.currentSquadId, CurrentSquadIdValue);

    /// <summary>The current squad's slots; a new unstored empty list when there are no squads.</summary>
    public List<UnitInfo?> CurrentSquad =>
        Squads.Count > 0 && Squads.TryGetValue(CurrentSquadIdValue, out var squad) ? squad : new List<UnitInfo?>();

    public UnitInfo? GetUnitById(string? id) => Units.Find(u => u.id == id);

    public bool CheckAvailable(Blueprint blueprint) => GetUnitById(blueprint.Id)?.isAvailable.Value ?? false;

    public bool CheckViewed(Blueprint blueprint) => GetUnitById(blueprint.Id)?.isViewed.Value ?? false;

    public void ViewedUnit(UnitInfo unit)
    {
        unit.isViewed.Value = true;
        onUnitViewed.OnNext(unit);
        SaveUnits();
    }

    /// <summary>
    /// Gives cards to a unit (making it available and unlocked) and places it in an empty slot of the
    /// current squad. An unknown id is refused with an error and changes nothing.
    /// </summary>
    public void AddUnitToCollection(string unitId, int cardCount)
    {
        var unit = GetUnitById(unitId);
        if (unit == null)
        {
            Log.Error(UnknownUnitError + unitId);
            return;
        }
        unit.AddCard(cardCount);
        onNewUnitCards.OnNext(unit);
        if (CheckSquadEmptySlot()) AddUnitToSquad(unit);
        SaveUnits();
    }

    /// <summary>One level up; the finished step's cards are spent. Callers check readiness first.</summary>
    public void UpgradeUnit(UnitInfo unit)
    {
        var steps = UnitsLoader.CardSteps(gameConfig, unit.Rarity);
        int old = unit.level.Value;
        unit.LevelUp(steps.Count);
        unit.UpdateMaxCardCount(steps);
        if (unit.level.Value != old) onUnitUpgraded.OnNext(unit);
        SaveUnits();
    }

    public bool CheckSquadEmptySlot() => CurrentSquad.Contains(null);

    public void AddUnitToSquad(UnitInfo unit)
    {
        var squad = CurrentSquad;
        if (squad.Contains(unit)) return;
        int slot = squad.IndexOf(null);
        if (slot < 0) return;
        squad[slot] = unit;
        onUnitAdded.OnNext(unit);
        SaveSquadList();
    }

    public void RemoveUnitFromSquad(UnitInfo unit)
    {
        var squad = CurrentSquad;
        int slot = squad.IndexOf(unit);
        if (slot < 0) return;
        squad[slot] = null;
        onUnitRemoved.OnNext(unit);
        SaveSquadList();
    }

    /// <summary>The warning of a failed squad check while the squad holds a unit.</summary>
    public const string SquadWarningKey = "UI_map/MAP_SQUAD_WARNING";

    /// <summary>The warning of a failed squad check while the squad holds no unit at all.</summary>
    public const string EmptySquadWarningKey = "UI_map/MAP_SQUAD_EMPTY_WARNING";

    /// <summary>What a failed squad check tells the player: a squad with no unit is told it is empty, not that it has empty places.</summary>
    public string SquadCheckWarningKey() => CurrentSquad.Any(u => u != null) ? SquadWarningKey : EmptySquadWarningKey;

    /// <summary>The squad holds at least the smaller of the available units and its size.</summary>
    public bool SquadCheck()
    {
        int filled = CurrentSquad.Count(u => u != null);
        int available = Units.Count(u => u.isAvailable.Value);
        return filled >= Math.Min(available, SquadMaxSize);
    }

    /// <summary>The current squad's units followed by the defense and its modules, empty entries left out.</summary>
    public IEnumerable<UnitInfo> GetSquadUnits()
    {
        foreach (var u in CurrentSquad)
            if (u != null) yield return u;
        foreach (var part in GetDefenseParts())
            if (part != null) yield return part;
    }

    public UnitInfo?[] GetDefenseParts() => new UnitInfo?[] { DefenseInfo, DefenseInfo?.passiveModule, DefenseInfo?.ultimateModule };

    public void SaveUnits() => UnitsLoader.Save(Units);

    public void SaveSquadList() => SquadListLoader.Save(Squads);

    public void UpgradeDefense(DefenseInfo defense)
    {
        int old = defense.level.Value;
        defense.LevelUp(Configs.Blueprints?.DefenseUpgradeLevels.Count ?? 0);
        if (defense.level.Value != old) onDefenseUpgraded.OnNext(defense);
        SaveDefense();
    }

    public void SaveDefense() => DefenseLoader.Save(this);

    public void SetDefenseSkin(DefenseSkinInfo skin)
    {
        if (ReferenceEquals(skin, DefenseSkin)) return;
        DefenseSkin = skin;
        DefenseInfo?.SetDefenseSkinPreset(skin.Preset, null, null, null);
        onDefenseSkinChanged.OnNext(skin);
        SaveDefenseSkins();
    }

    public bool CheckAvailable(BlueprintSkinPreset preset) => GetDefenseSkinById(preset.Id)?.isAvailable.Value ?? false;

    public bool CheckViewed(BlueprintSkinPreset preset) => GetDefenseSkinById(preset.Id)?.isViewed.Value ?? false;

    public DefenseSkinInfo? GetDefenseSkinById(string? id) => DefenseSkins.Find(s => s.id == id);

    public void ViewedDefenseSkin(DefenseSkinInfo skin)
    {
        skin.isViewed.Value = true;
        onDefenseSkinViewed.OnNext(skin);
        SaveDefenseSkins();
    }

    public void AddDefenseSkinToCollection(string id)
    {
        var skin = GetDefenseSkinById(id);
        if (skin == null) Log.Error(UnknownSkinError + id);
        else
        {
            skin.isAvailable.Value = true;
            skin.isUnlocked.Value = true;
            onNewDefenseSkin.OnNext(skin);
        }
        SaveDefenseSkins();
    }

    public void SaveDefenseSkins() => DefenseSkinsLoader.Save(this);

    public void AddTowerToCollection(string id)
    {
        var tower = Towers.Find(t => t.id == id);
        if (tower == null) Log.Error(UnknownTowerError + id);
        else tower.isUnlocked.Value = true;
        SaveTowers();
    }

    public void SaveTowers() => TowersLoader.Save(Towers);

    public void StartCreateTower(TowerInfo tower, Craft craft)
    {
        TowersSet.Add(tower);
        tower.StartCreateTimer(craft.time);
        SaveTowersSet();
    }

    public void CompleteCraftTower(TowerInfo tower)
    {
        tower.StopCreateTimer();
        tower.isAvailable.Value = true;
        SaveTowersSet();
    }

    public void DestroyTower(TowerInfo tower)
    {
        TowersSet.Remove(tower);
        SaveTowersSet();
    }

    public void RepairTower(TowerInfo tower)
    {
        float total = tower.blueprint?.Get<Health>().totalHealth ?? 0f;
        if (total <= tower.currentHealth) return;
        tower.currentHealth = total;
        SaveTowersSet();
    }

    public void SaveTowersSet() => TowersSetLoader.Save(TowersSet);
}
