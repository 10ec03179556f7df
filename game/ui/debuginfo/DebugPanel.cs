/*
 * Runs a developer screen that changes the player's progress by hand. InitPanel is the entry: it
 * turns back when debug mode is off, otherwise it caches the state sections and configs and then
 * calls the Init methods, which read those fields to fill the controls and hook their handlers.
 * Handlers read the input fields at click time and pass the raw text to the public methods, which
 * parse it and call a state section or service. A dropdown holds only an index, so each one is
 * paired with an options list in the same order, and TryChosen turns the index back into an item.
 * Click and Switch tie their subscriptions to the panel's Disposables.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Save.Exchange;
using Tarnwick.GameCore.Services.Localization;
using CultureInfo = System.Globalization.CultureInfo;
using NumberStyles = System.Globalization.NumberStyles;

namespace Tarnwick.Game.Ui.DebugInfo;

/// <summary>
/// The developer screen, reachable from the menu only in debug mode: it edits the player's state
/// directly (level, currencies, units, skins, chests, boxes, equipment, chest timers, settlements,
/// arena points, debug switches) and imports a save by name. Every action goes through the state
/// section or service it touches, which saves itself; the panel keeps only its lists.
/// </summary>
public sealed class DebugPanel : BasePanel
{
    public const string logTag = "DebugPanel";
    public const string MaxLevelKey = "UI_debug/MAX_LEVEL";

    /// <summary>
    /// DebugScreen assigns the controls below while it lays out the screen. They are nullable, and
    /// Click, Switch and Fill skip a null one, so a layout that lacks a control still opens.
    /// </summary>
    public InputField? levelInput;
    public TextInfo? levelPlaceholder;
    public BaseButton? setLevelButton;
    public Toggle? unlockedCompletedToggle;
    public Toggle? locationAutoFocusToggle;

    public Dropdown? resourceSelect;
    public InputField? resourceInput;
    public BaseButton? addResourceButton;

    public Dropdown? unitsSelect;
    public InputField? cardAmountInput;
    public BaseButton? addUnitCardsButton;
    public Dropdown? blockedUnitsSelect;
    public BaseButton? unlockUnitButton;
    public Dropdown? blockedDefenseSkinsSelect;
    public BaseButton? unlockDefenseSkinButton;

    /// <summary>
    /// The three zone toggles act as one choice. Nothing groups them in the layout;
    /// UpdateZoneParamsEvent keeps them exclusive by setting all three from the chosen type.
    /// </summary>
    public Toggle? unitZoneToggle;
    public Toggle? staticZoneToggle;
    public Toggle? disableZoneToggle;
    public Toggle? showDamageInfoToggle;
    public Toggle? summonSlotCountToggle;
    public Toggle? startShuffleSquiadToggle;
    public Toggle? damageIndicatorDelayToggle;

    public Dropdown? chestsSelect;
    public InputField? chestLevelInput;
    public BaseButton? addChestButton;
    public Dropdown? equipBoxesSelect;
    public InputField? equipBoxLevelInput;
    public BaseButton? addEquipBoxButton;
    public Dropdown? equipmentsSelect;
    public InputField? equipmentsLevelInput;
    public BaseButton? addEquipmentsButton;

    public BaseButton? resetDefeatChestTimerButton;
    public BaseButton? resetDailyChestTimerButton;
    public BaseButton? resetSubsChestTimerButton;
    public BaseButton? fillSettlementsButton;
    public InputField? arenaPointsInput;
    public BaseButton? addArenaPointsButton;
    public InputField? saveNameInput;
    public BaseButton? saveImportButton;

    /// <summary>
    /// Each list below mirrors one dropdown: the item at index i is the option shown at index i.
    /// Change a list only together with a Fill of its dropdown, or TryChosen will return the wrong
    /// item.
    /// </summary>
    public readonly List<CurrencyType> resourceOptions = new();
    public readonly List<UnitInfo> blockedUnits = new();
    public readonly List<UnitInfo> unlockedUnits = new();
    public readonly List<DefenseSkinInfo> blockedDefenseSkins = new();
    public readonly List<ChestData> chestOptions = new();
    public readonly List<EquipBoxData> equipBoxOptions = new();
    public readonly List<EquipData> equipmentsOptions = new();

    /// <summary>
    /// These stay null until InitPanel gets past the debug-mode check, and also when there is no
    /// game state. The methods that use them check for null and then do nothing.
    /// </summary>
    private MapState? mapState;
    private DebugState? debugState;
    private ArmiesState? armiesState;
    private ChestsState? chestsState;
    private EquipState? equipState;
    private MapConfig? mapConfig;
    private ChestsConfig? chestsConfig;
    private EquipsConfig? equipConfig;

    /// <summary>The last save import's outcome, for whoever watches the screen (null while none finished).</summary>
    public string? LastImportError { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        // Only a game state that exists with debug mode off turns the panel away. Without a game
        // state the panel still opens, with the state fields null.
        if (Services.GameState != null && !Services.GameState.debugState.debugMode.Value)
        {
            // a developer screen: outside debug mode it does not stay open, whoever opened it
            Logger.Warning(logTag, "The debug screen opens only in debug mode.");
            // Not awaited, so InitPanel can finish while the exit waits for a frame. The return
            // below skips the Init calls, so no control of this class is hooked up in the
            // meantime.
            LeaveSoon().Forget();
            return;
        }
        // The configs and state sections must be cached before the Init calls below, because those
        // read the fields right away to build their lists and starting values.
        mapConfig = Configs.Map;
        chestsConfig = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig);
        equipConfig = BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig);
        mapState = Services.GameState?.mapState;
        debugState = Services.GameState?.debugState;
        armiesState = Services.GameState?.armiesState;
        chestsState = Services.GameState?.chestsState;
        equipState = Services.GameState?.equipState;
        InitLevel();
        InitResources();
        InitUnitCards();
        InitBlockedUnits();
        InitBlockedDefenseSkins();
        InitSpawnZone();
        InitBattleView();
        InitChests();
        InitEquipBoxes();
        InitEquipments();
        InitTimers();
        InitLocations();
        InitArena();
        InitSaveImport();
    }

    private async Task LeaveSoon()
    {
        await Frames.NextFrame();
        // A frame has passed, so the panel may be destroyed or another route may be current. Going
        // back without this check could close a screen that is not this one.
        if (!IsDestroyed && Services.Router?.CurrentRout?.panel == this) Services.Router.GoBack(true);
    }

    // ---- level

    private void InitLevel()
    {
        levelInput?.SetTextWithoutNotify(mapState?.GlobalLevel.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        levelPlaceholder?.SetLocalizeKey(MaxLevelKey);
        levelPlaceholder?.SetLocalizeValue(MaxLevel());
        // The lambda gets the panel and reads the field when the button is clicked, so it sees the
        // text typed by then and not the text present at setup.
        Click(setLevelButton, p => p.SetLevel(p.levelInput?.Text));
        // This flag is a plain field on the map state, so the handler has to call Save itself
        // after writing it.
        Switch(unlockedCompletedToggle, mapState?.unlockedCompleted ?? false, (p, on) =>
        {
            if (p.mapState == null) return;
            p.mapState.unlockedCompleted = on;
            p.mapState.Save();
        });
        Switch(locationAutoFocusToggle, debugState?.locationAutoFocusOn ?? false, (p, on) => p.debugState?.SetLocationAutoFocusState(on));
    }

    /// <summary>The highest access level of the last layer of every map location, plus one.</summary>
    public long MaxLevel()
    {
        // Takes the last layer of each location, not the highest one within it. If the last layers
        // have access levels 12, 30 and 25, the result is 31; with no config or no layers it is 1.
        int max = 0;
        if (mapConfig != null)
            foreach (var location in mapConfig.Locations)
            {
                // The pattern rejects a null location, a null layer list and an empty one
                // together, so the index from the end is only used on a list that has an item.
                var last = location?.Layers is { Count: > 0 } layers ? layers[^1] : null;
                if (last != null) max = Math.Max(max, last.accessLevel);
            }
        // The long literal widens the sum, so the largest int plus one does not overflow.
        return max + 1L;
    }

    /// <summary>
    /// Sets the storyline level (lowering too); a level the storyline table does not reach becomes
    /// the table's largest level + 1, written back into the field. Text that is no number does nothing.
    /// </summary>
    public void SetLevel(string? text)
    {
        // TryParse returns false for null, so a missing input field ends here too, as does a
        // number too large for an int.
        if (mapState == null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        var table = mapState.storylineState.LocationDict;
        // A level is accepted when the one before it is a key. With keys 0 to 40, level 41 passes
        // because 40 is there; 60 looks for 59, finds nothing and becomes 41, and 0 looks for -1
        // and also becomes 41. An empty table lets the number through unchanged, which also keeps
        // Max from throwing on no keys.
        if (table.Count > 0 && !table.ContainsKey(level - 1))
        {
            level = table.Keys.Max() + 1;
            levelInput?.SetTextWithoutNotify(level.ToString(CultureInfo.InvariantCulture));
        }
        mapState.SetGlobalLevel(level, true);
        mapState.storylineState.FindNextLocation();
    }

    // ---- resources

    private void InitResources()
    {
        // Cleared first, here and in the other Init methods that fill a list, so that running the
        // setup again does not double the entries.
        resourceOptions.Clear();
        foreach (var currency in Enum.GetValues<CurrencyType>().OrderBy(c => (int)c)) resourceOptions.Add(currency);
        Fill(resourceSelect, resourceOptions.Select(c => c.ToString()));
        Click(addResourceButton, p => p.AddResource(p.resourceInput?.Text));
    }

    /// <summary>Adds the amount to the chosen currency and flies one of its icons from the field to its counter.</summary>
    public void AddResource(string? text)
    {
        if (Services.ShopManager == null || !TryChosen(resourceSelect, resourceOptions, out var currency)) return;
        // The invariant culture reads "1.5" the same on every device. A comma is not accepted, so
        // "1,5" adds nothing; a minus sign is, so "-50" is passed on as -50.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount)) return;
        Services.ShopManager.AddCurrency(currency, amount, true);
        CastTakeResourceEffect(currency, amount);
    }

    private void CastTakeResourceEffect(CurrencyType currency, double amount)
    {
        // The award type is chosen by the enum member's name, case-sensitively. Renaming a
        // currency, or adding one with "Exp" in its name, therefore changes how its award is
        // flown.
        var type = currency.ToString().Contains("Exp", StringComparison.Ordinal) ? AwardType.Experience : AwardType.Currency;
        // The amount is narrowed to float only for this effect; AddCurrency has already received
        // the full double.
        var award = new AwardData(currency, type, (float)amount, null);
        // The flight starts at the amount field, or at the panel itself when that field is
        // missing.
        var from = resourceInput != null ? resourceInput.Transform.Position : Transform.Position;
        DropItemSystemExtensions.CurrentSystem.DropAwardDataList(new[] { (award, new Vector3(from.X, from.Y, 0f)) });
    }

    // ---- units and skins

    private void InitUnitCards()
    {
        unlockedUnits.Clear();
        if (armiesState != null) unlockedUnits.AddRange(armiesState.Units.Where(u => u.isAvailable.Value));
        // Filled from the list just built, in the same order, which is what lets TryChosen map the
        // index back to the unit.
        Fill(unitsSelect, unlockedUnits.Select(UnitTitle));
        Click(addUnitCardsButton, p => p.AddUnitCards(p.cardAmountInput?.Text));
    }

    public void AddUnitCards(string? text)
    {
        if (armiesState == null || !TryChosen(unitsSelect, unlockedUnits, out var unit)) return;
        // Text that is no number gives an amount of 0, which is the same call UnlockUnit makes on
        // purpose.
        armiesState.AddUnitToCollection(unit.id, TolerantInt(text));
    }

    private void InitBlockedUnits()
    {
        blockedUnits.Clear();
        if (armiesState != null) blockedUnits.AddRange(armiesState.Units.Where(u => !u.isAvailable.Value));
        Fill(blockedUnitsSelect, blockedUnits.Select(UnitTitle));
        Click(unlockUnitButton, p => p.UnlockUnit());
    }

    /// <summary>Unlocks the chosen locked unit; it moves from the locked list to the unit-cards list at once.</summary>
    public void UnlockUnit()
    {
        if (armiesState == null || !TryChosen(blockedUnitsSelect, blockedUnits, out var unit)) return;
        // The amount of 0 asks for the unit without any cards; the unlocking is left to the armies
        // state.
        armiesState.AddUnitToCollection(unit.id, 0);
        // The list must shrink before the dropdown is refilled. With A, B, C and B chosen, both
        // end up as A, C and the selection goes back to the first entry.
        blockedUnits.Remove(unit);
        Fill(blockedUnitsSelect, blockedUnits.Select(UnitTitle));
        unlockedUnits.Add(unit);
        // The unit was added at the end, so earlier indexes do not move. Passing the current value
        // as the one to keep leaves the same unit chosen in the cards dropdown.
        Fill(unitsSelect, unlockedUnits.Select(UnitTitle), unitsSelect?.Value ?? 0);
    }

    private void InitBlockedDefenseSkins()
    {
        blockedDefenseSkins.Clear();
        if (armiesState != null) blockedDefenseSkins.AddRange(armiesState.DefenseSkins.Where(s => !s.isAvailable.Value));
        Fill(blockedDefenseSkinsSelect, blockedDefenseSkins.Select(SkinTitle));
        Click(unlockDefenseSkinButton, p => p.UnlockDefenseSkin());
    }

    /// <summary>
    /// Works like UnlockUnit, but no list of unlocked skins exists here, so the skin only leaves
    /// the locked one.
    /// </summary>
    public void UnlockDefenseSkin()
    {
        if (armiesState == null || !TryChosen(blockedDefenseSkinsSelect, blockedDefenseSkins, out var skin)) return;
        armiesState.AddDefenseSkinToCollection(skin.id);
        blockedDefenseSkins.Remove(skin);
        Fill(blockedDefenseSkinsSelect, blockedDefenseSkins.Select(SkinTitle));
    }

    /// <summary>
    /// An empty title, or one equal to its key, is taken as a missing translation, and the unit's
    /// id is shown so that the entry can still be told apart.
    /// </summary>
    private static string UnitTitle(UnitInfo unit)
    {
        string key = unit.NameKey;
        string title = UiKit.Localized(key);
        return string.IsNullOrEmpty(title) || title == key ? unit.id : title;
    }

    /// <summary>
    /// Same fallback as UnitTitle, with the key taken from the skin's preset, which may be null.
    /// </summary>
    private static string SkinTitle(DefenseSkinInfo skin)
    {
        string key = skin.Preset?.TitleKey ?? string.Empty;
        string title = UiKit.Localized(key);
        return string.IsNullOrEmpty(title) || title == key ? skin.id : title;
    }

    // ---- switches

    private void InitSpawnZone()
    {
        // Without a debug state the zone reads as Disable, so exactly one of the three toggles
        // starts switched on.
        var zone = debugState?.spawnZoneType ?? SpawnZoneType.Disable;
        Switch(unitZoneToggle, zone == SpawnZoneType.Unit, (p, on) => p.ZoneToggled(on, SpawnZoneType.Unit));
        Switch(staticZoneToggle, zone == SpawnZoneType.Static, (p, on) => p.ZoneToggled(on, SpawnZoneType.Static));
        Switch(disableZoneToggle, zone == SpawnZoneType.Disable, (p, on) => p.ZoneToggled(on, SpawnZoneType.Disable));
    }

    private void ZoneToggled(bool on, SpawnZoneType type)
    {
        // Only the toggle being switched on stores a type; the off event is dropped here.
        if (on) UpdateZoneParamsEvent(true, type);
    }

    /// <summary>Stores the spawn zone kind when switched on; switching off changes nothing.</summary>
    public void UpdateZoneParamsEvent(bool state, SpawnZoneType type)
    {
        if (!state || debugState == null) return;
        debugState.SetSpawnZoneType(type);
        // Set without notifying, because a normal change would call ZoneToggled again from inside
        // this method.
        unitZoneToggle?.SetIsOnWithoutNotify(type == SpawnZoneType.Unit);
        staticZoneToggle?.SetIsOnWithoutNotify(type == SpawnZoneType.Static);
        disableZoneToggle?.SetIsOnWithoutNotify(type == SpawnZoneType.Disable);
    }

    /// <summary>
    /// Without a debug state the first three toggles start off, while the last one starts on
    /// because its value is inverted.
    /// </summary>
    private void InitBattleView()
    {
        Switch(showDamageInfoToggle, debugState?.showDamageInfo ?? false, (p, on) => p.debugState?.ShowDamageInfoState(on));
        Switch(summonSlotCountToggle, debugState?.upgradePickCountOn ?? false, (p, on) => p.debugState?.SetSummonSlotCountState(on));
        Switch(startShuffleSquiadToggle, debugState?.initShuffleSquiadOn ?? false, (p, on) => p.debugState?.SetShuffleSquiadState(on));
        // the switch reads "indicators at once": on means no delay
        Switch(damageIndicatorDelayToggle, !(debugState?.damageIndicatorDelayOn ?? false), (p, on) => p.debugState?.SetDamageIndicatorDelayState(!on));
    }

    // ---- chests, boxes, equipment

    private void InitChests()
    {
        chestOptions.Clear();
        // Null entries are dropped before the dropdown is filled, so the labels below can read
        // each item and the indexes still match.
        if (chestsConfig != null) chestOptions.AddRange(chestsConfig.chests.Where(c => c != null));
        // The label is the chest's name, else its id, else "?". A label is added for every chest,
        // even a nameless one, since skipping one would shift the indexes after it.
        Fill(chestsSelect, chestOptions.Select(c => string.IsNullOrEmpty(c.chestName) ? c.Id ?? "?" : c.chestName));
        Click(addChestButton, p => p.AddChest(p.chestLevelInput?.Text));
    }

    public void AddChest(string? levelText)
    {
        if (chestsState == null || !TryChosen(chestsSelect, chestOptions, out var chest)) return;
        // An empty or unreadable level becomes 0, and any other whole number is handed on as
        // typed.
        chestsState.AddChest(chest, TolerantInt(levelText));
    }

    private void InitEquipBoxes()
    {
        equipBoxOptions.Clear();
        if (equipConfig != null) equipBoxOptions.AddRange(equipConfig.equipBoxes.Where(b => b != null));
        // Same label rule as for chests: name, then id, then "?".
        Fill(equipBoxesSelect, equipBoxOptions.Select(b => string.IsNullOrEmpty(b.equipBoxName) ? b.Id ?? "?" : b.equipBoxName));
        Click(addEquipBoxButton, p => p.AddEquipBox(p.equipBoxLevelInput?.Text));
    }

    public void AddEquipBox(string? levelText)
    {
        if (equipState == null || !TryChosen(equipBoxesSelect, equipBoxOptions, out var box)) return;
        equipState.AddNewEquipBox(box, TolerantInt(levelText));
    }

    private void InitEquipments()
    {
        equipmentsOptions.Clear();
        if (equipConfig != null) equipmentsOptions.AddRange(equipConfig.equipments.Where(e => e != null));
        Fill(equipmentsSelect, equipmentsOptions.Select(e => string.IsNullOrEmpty(e.equipName) ? e.Id ?? "?" : e.equipName));
        Click(addEquipmentsButton, p => p.AddEquipment(p.equipmentsLevelInput?.Text));
    }

    public void AddEquipment(string? levelText)
    {
        if (equipState == null || !TryChosen(equipmentsSelect, equipmentsOptions, out var equip)) return;
        // The equipment is passed as its config entry, with the level read as for chests, so an
        // empty field means 0.
        equipState.AddNewEquip(equip, TolerantInt(levelText));
    }

    // ---- timers, locations, arena, save

    private void InitTimers()
    {
        // The three buttons do not do the same thing: the defeat timer is restarted, while the
        // daily and subscription recharges are completed.
        Click(resetDefeatChestTimerButton, p => p.chestsState?.RestartDefeatChestTimer());
        Click(resetDailyChestTimerButton, p => p.chestsState?.CompleteDailyChestRecharge());
        Click(resetSubsChestTimerButton, p => p.chestsState?.CompleteSubsChestRecharge());
    }

    private void InitLocations() => Click(fillSettlementsButton, p => p.FillSettlements());

    /// <summary>Completes every settlement of every region.</summary>
    public void FillSettlements()
    {
        if (mapState == null) return;
        foreach (var region in mapState.regions)
            foreach (var location in region.locations)
                if (location.rData.Type == LocationType.Settlement) location.Complete();
        // Saved once after the loops, so the whole fill is one write by this method, however many
        // settlements were completed.
        mapState.Save();
    }

    /// <summary>
    /// The handler cannot await, so the task is started and let go; the click returns before the
    /// arena has answered.
    /// </summary>
    private void InitArena() => Click(addArenaPointsButton, p => p.AddArenaPoints(p.arenaPointsInput?.Text).Forget());

    /// <summary>An arena result that sets the player's points to theirs + p, a win for a positive p; nothing is shown.</summary>
    public async Task AddArenaPoints(string? text)
    {
        int points = TolerantInt(text);
        // The running world's arena comes first, then the feature registry, which is touched only
        // once the service reports itself initiated. If neither gives an arena, nothing happens.
        var arena = Services.World?.ArenaManager?.Arena ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<PVPArenaFeature>() : null);
        if (arena == null) return;
        // Points come from the arena manager, else from the arena's own state, else 0. With 120
        // points, "-20" reports a loss at 100, "30" a win at 150, and unreadable text a loss that
        // stays at 120.
        int current = Services.World?.ArenaManager?.PlayerPoints ?? arena.ActualState?.PlayerPoints ?? 0;
        await arena.EndBattleWithInfiniteEnergyAsync(points > 0, current + points);
    }

    private void InitSaveImport() => Click(saveImportButton, p => p.ImportSave(p.saveNameInput?.Text));

    /// <summary>Imports a save by name (empty: the player's own); a failure is logged only.</summary>
    public void ImportSave(string? name)
    {
        Logger.Log(logTag, "<b>Import Save</b> - saveExchange.ImportSave(" + name + ")");
        var exchange = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<SaveExchangeFeature>() : null;
        if (exchange == null)
        {
            // No request is sent in this case, so the outcome is recorded here, with -1 as the
            // code in the log.
            LastImportError = "no save exchange";
            Logger.Error(logTag, string.Format(CultureInfo.InvariantCulture, "<b>Import Save</b> - {0} : {1}", -1, LastImportError));
            return;
        }
        // The result arrives through the callback, so LastImportError keeps its earlier value
        // until then.
        exchange.ImportSave(string.IsNullOrEmpty(name) ? null : name, (code, message) =>
        {
            // A null message is stored as an empty string, because null in this property means
            // that no import has finished.
            LastImportError = message ?? string.Empty;
            Logger.Error(logTag, string.Format(CultureInfo.InvariantCulture, "<b>Import Save</b> - {0} : {1}", code, message));
        });
    }

    // ---- helpers

    /// <summary>A whole number, or 0 for text that is not one.</summary>
    public static int TolerantInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// Returns false for a missing dropdown, an empty list or an index outside it. The out value is
    /// then only a default, so callers must use it only after true.
    /// </summary>
    private static bool TryChosen<T>(Dropdown? select, List<T> options, out T chosen)
    {
        chosen = default!;
        if (select == null || options.Count == 0) return false;
        int i = select.Value;
        if (i < 0 || i >= options.Count) return false;
        chosen = options[i];
        return true;
    }

    private static void Fill(Dropdown? select, IEnumerable<string> texts, int keep = 0)
    {
        if (select == null) return;
        select.ClearOptions();
        select.AddOptions(texts.ToList());
        // The kept index is clamped to the new options: keeping 5 with three options gives 2. The
        // inner Max matters for an empty list, where the upper bound would be -1 and Clamp would
        // throw.
        select.SetValueWithoutNotify(Math.Clamp(keep, 0, Math.Max(0, select.Options.Count - 1)));
    }

    /// <summary>
    /// The panel and action travel as the subscription's state, so the static lambda captures
    /// nothing. With a null button the whole chain is skipped, including AddTo.
    /// </summary>
    private void Click(BaseButton? button, Action<DebugPanel> action) =>
        button?.OnClick.Subscribe((this, action), static (_, s) => s.action(s.Item1)).AddTo(Disposables);

    private void Switch(Toggle? toggle, bool shown, Action<DebugPanel, bool> changed)
    {
        if (toggle == null) return;
        // The starting value is set silently and before the listener is added, so opening the
        // screen never writes the shown value back to the state.
        toggle.SetIsOnWithoutNotify(shown);
        // Kept in a variable because RemoveListener needs the same delegate that was added; a
        // second lambda would not match it.
        Action<bool> listener = on => changed(this, on);
        toggle.OnValueChanged.AddListener(listener);
        Disposable.Create(() => toggle.OnValueChanged.RemoveListener(listener)).AddTo(Disposables);
    }
}
