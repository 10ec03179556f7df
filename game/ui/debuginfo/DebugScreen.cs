/*
 * Describes the developer screen's layout in code and connects its controls to DebugPanel. Build
 * makes a background, a header and a scrolling column of Group rows, whose order in the call is
 * their order on screen. The helpers Input, Select, Action and Switch create a control of a fixed
 * height and attach a callback that stores the built component in a panel field. Nothing here sets
 * values or click handlers: DebugPanel.InitPanel does that later and skips fields left null, so a
 * control whose callback is missing shows up but does nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.DebugInfo;

/// <summary>
/// The debug screen: one row per group under the header, in a vertical scroll
/// ("DebugPanel/Groups/Viewport/Content/&lt;Group&gt;/&lt;Control&gt;").
/// </summary>
public static class DebugScreen
{
    /// <summary>
    /// The key under which the ScreenPrefab attribute registers Build, shared as a constant so that
    /// code asking for this screen names the same one.
    /// </summary>
    public const string Key = "ui/screens/debug";
    /// <summary>
    /// Prefix for finding a control by path: adding "Level/Set" gives the button that sets the
    /// level. It repeats the node names "DebugPanel" and "Groups" from Build, so renaming either
    /// there means changing it here.
    /// </summary>
    public const string Groups = "DebugPanel/Groups/Viewport/Content/";
    public const float TitleWidth = 220f;
    /// <summary>
    /// Height of a group row. The controls are made Steps.S lower than this, so they fit inside the
    /// row with a little room to spare.
    /// </summary>
    public const float RowHeight = 56f;
    /// <summary>
    /// The default for Input; the save name field passes SelectWidth instead, to be as wide as a
    /// dropdown.
    /// </summary>
    public const float InputWidth = 160f;
    /// <summary>
    /// The default for Action; the timer and settlement buttons pass 260 instead.
    /// </summary>
    public const float ButtonWidth = 200f;
    public const float SelectWidth = 300f;

    /// <summary>
    /// Control names such as "Select" and "Add" repeat between groups, which works because the
    /// group's name is part of the path; within one group they must differ. The tutorial toggle is
    /// the exception in the wiring: it has no panel field and carries its own AutoCompleteContainer
    /// component instead.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<DebugPanel>("DebugPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", DebugTexts.Title),
                VerticalScroll("Groups", Steps.S,
                        Group("Level", DebugTexts.Level,
                            Input("Value", DebugTexts.MaxLevel, (p, f) =>
                            {
                                // This callback has a body because one control fills two fields:
                                // the input itself and the text of its placeholder.
                                p.levelInput = f;
                                // The panel needs the placeholder's text component to put the
                                // highest level into it. The null-forgiving mark only quiets the
                                // compiler, so an input box built without a placeholder would
                                // throw here.
                                p.levelPlaceholder = f.Placeholder!.SceneObject.GetComponent<TextInfo>();
                            }),
                            Action("Set", DebugTexts.Set, (p, b) => p.setLevelButton = b),
                            Switch("UnlockedCompleted", DebugTexts.UnlockedCompleted, 320f, (p, t) => p.unlockedCompletedToggle = t),
                            Switch("AutoFocus", DebugTexts.AutoFocus, 300f, (p, t) => p.locationAutoFocusToggle = t)),
                        Group("Resources", DebugTexts.Resources,
                            Select("Select", (p, d) => p.resourceSelect = d),
                            Input("Amount", DebugTexts.Amount, (p, f) => p.resourceInput = f),
                            Action("Add", DebugTexts.Add, (p, b) => p.addResourceButton = b)),
                        Group("UnitCards", DebugTexts.UnitCards,
                            Select("Select", (p, d) => p.unitsSelect = d),
                            Input("Amount", DebugTexts.Amount, (p, f) => p.cardAmountInput = f),
                            Action("Add", DebugTexts.Add, (p, b) => p.addUnitCardsButton = b)),
                        Group("LockedUnits", DebugTexts.LockedUnits,
                            Select("Select", (p, d) => p.blockedUnitsSelect = d),
                            Action("Unlock", DebugTexts.Unlock, (p, b) => p.unlockUnitButton = b)),
                        Group("DefenseSkins", DebugTexts.DefenseSkins,
                            Select("Select", (p, d) => p.blockedDefenseSkinsSelect = d),
                            Action("Unlock", DebugTexts.Unlock, (p, b) => p.unlockDefenseSkinButton = b)),
                        Group("SpawnZone", DebugTexts.SpawnZone,
                            Switch("Unit", DebugTexts.ZoneUnit, 220f, (p, t) => p.unitZoneToggle = t),
                            Switch("Static", DebugTexts.ZoneStatic, 220f, (p, t) => p.staticZoneToggle = t),
                            Switch("Disable", DebugTexts.ZoneOff, 220f, (p, t) => p.disableZoneToggle = t)),
                        Group("BattleView", DebugTexts.BattleView,
                            Switch("DamageInfo", DebugTexts.DamageInfo, 250f, (p, t) => p.showDamageInfoToggle = t),
                            Switch("SummonCount", DebugTexts.SummonCount, 250f, (p, t) => p.summonSlotCountToggle = t),
                            Switch("Shuffle", DebugTexts.Shuffle, 250f, (p, t) => p.startShuffleSquiadToggle = t),
                            Switch("IndicatorDelay", DebugTexts.InstantIndicators, 250f, (p, t) => p.damageIndicatorDelayToggle = t)),
                        // the tutorial's views complete themselves while this is on
                        Group("Tutorial", DebugTexts.Tutorial,
                            UiKit.Toggle("AutoComplete", DebugTexts.TutorialAutoComplete, 420f, RowHeight - Steps.S)
                                .Component(_ => new NarrativeView.AutoCompleteContainer())),
                        Group("Chests", DebugTexts.Chests,
                            Select("Select", (p, d) => p.chestsSelect = d),
                            Input("Level", DebugTexts.Level, (p, f) => p.chestLevelInput = f),
                            Action("Add", DebugTexts.Add, (p, b) => p.addChestButton = b)),
                        Group("EquipBoxes", DebugTexts.EquipBoxes,
                            Select("Select", (p, d) => p.equipBoxesSelect = d),
                            Input("Level", DebugTexts.Level, (p, f) => p.equipBoxLevelInput = f),
                            Action("Add", DebugTexts.Add, (p, b) => p.addEquipBoxButton = b)),
                        Group("Equipment", DebugTexts.Equipment,
                            Select("Select", (p, d) => p.equipmentsSelect = d),
                            Input("Level", DebugTexts.Level, (p, f) => p.equipmentsLevelInput = f),
                            Action("Add", DebugTexts.Add, (p, b) => p.addEquipmentsButton = b)),
                        Group("Timers", DebugTexts.Timers,
                            Action("Defeat", DebugTexts.DefeatTimer, (p, b) => p.resetDefeatChestTimerButton = b, 260f),
                            Action("Daily", DebugTexts.DailyTimer, (p, b) => p.resetDailyChestTimerButton = b, 260f),
                            Action("Subscription", DebugTexts.SubsTimer, (p, b) => p.resetSubsChestTimerButton = b, 260f)),
                        Group("Locations", DebugTexts.Locations,
                            Action("Fill", DebugTexts.FillSettlements, (p, b) => p.fillSettlementsButton = b, 260f)),
                        Group("Arena", DebugTexts.Arena,
                            Input("Points", DebugTexts.Points, (p, f) => p.arenaPointsInput = f),
                            Action("Add", DebugTexts.Add, (p, b) => p.addArenaPointsButton = b)),
                        Group("Save", DebugTexts.Save,
                            Input("Name", DebugTexts.SaveName, (p, f) => p.saveNameInput = f, SelectWidth),
                            Action("Import", DebugTexts.Import, (p, b) => p.saveImportButton = b)))
                    .Stretch(Steps.M, Steps.M, Steps.HeaderHeight + Steps.M, Steps.M))
            .Build(parent);

    /// <summary>One group: its title on the left, its controls beside it.</summary>
    private static UiNode Group(string name, string titleKey, params UiNode[] controls) =>
        UiKit.Row(name,
                new UiNode?[]
                {
                    Label("Title", titleKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft)
                        .Size(TitleWidth, RowHeight),
                }.Concat(controls).ToArray())
            .Spacing(Steps.M)
            .Align(TextAnchor.MiddleLeft)
            .Height(RowHeight);

    /// <summary>
    /// The lambda's parameter types tell To which panel and component are meant, so a callback that
    /// stores into a field of another control type does not compile.
    /// </summary>
    private static UiNode Input(string name, string placeholderKey, Action<DebugPanel, InputField> assign, float width = InputWidth) =>
        InputBox(name, placeholderKey, width, RowHeight - Steps.S).To(assign);

    /// <summary>
    /// Takes no text key, because the options are not known here; DebugPanel.Fill adds them from
    /// its lists when the panel starts.
    /// </summary>
    private static UiNode Select(string name, Action<DebugPanel, Dropdown> assign) =>
        UiKit.Dropdown(name, SelectWidth, RowHeight - Steps.S).To(assign);

    /// <summary>
    /// The name becomes part of the control's path, while the key is only the caption's text key,
    /// so a caption can change without breaking a lookup.
    /// </summary>
    private static UiNode Action(string name, string key, Action<DebugPanel, BaseButton> assign, float width = ButtonWidth) =>
        Button(name, key: key, paletteKey: PaletteKeys.ButtonSecondary, style: TextStyle.Caption, width: width, height: RowHeight - Steps.S).To(assign);

    /// <summary>
    /// There is no default width, so each caller picks one for its caption, from 220 for the zone
    /// toggles to 320 for the completed-levels one. UiKit is written out to keep the factory method
    /// apart from the Toggle component type in the signature.
    /// </summary>
    private static UiNode Switch(string name, string key, float width, Action<DebugPanel, Toggle> assign) =>
        UiKit.Toggle(name, key, width, RowHeight - Steps.S).To(assign);
}
