/*
 * Turns a unit's blueprint and state into grid rows, with the row dictionary deciding whether a
 * row is added or reused. Init is the entry point: it empties grid and dictionary, lets the View
 * methods add rows in display order, then subscribes to the unit's level. From then on
 * LevelUpEvent rewrites the health and blast rows in place, while the others keep what they were
 * built with. Whether the unit is built is read only while rows are created, so a unit that
 * becomes available needs another Init, as the hangar does when a craft completes.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;
using Range = Tarnwick.Game.Battle.Components.Range;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// Property rows of one defense or tower: health and armor (while it is not built yet), the reload
/// and range of its passive module's skill, and for a defense the ultimate's recharge and blast
/// damage. The health and blast rows follow the unit's level.
/// </summary>
public sealed class DefensePropsContainer : GridContainer
{
    public const string BlastFormat = Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat;

    public Prefab? propInfoTemplate;
    public Prefab? spellInfoTemplate;
    public string rechargeKey = "UI_props/TRELOADINGTIME_VALUE";
    public string reductionRechargeKey = "UI_props/TRECHARGE_VALUE";

    /// <summary>The reload and the strike recharge are seconds, and read with their unit.</summary>
    public const string SecondsKey = "UI_props/SECONDS_VALUE";

    /// <summary>
    /// Holds at most one row per property type; a row missing here was not created, and level
    /// changes skip it.
    /// </summary>
    public readonly Dictionary<PropType, PropInfoItem> props = new();
    private UnitInfo? defenseInfo;
    /// <summary>
    /// Handed to rows created from numbers; rows initialised with ready text do not use it.
    /// </summary>
    private bool levelUpOn;
    /// <summary>
    /// Reaches only the health row; the reload and range rows switch their icon off themselves.
    /// </summary>
    private bool upgradeIcon;
    /// <summary>
    /// Carries the level subscription of the unit on show and is replaced on each Init.
    /// </summary>
    private CompositeDisposable levelDisp = new();

    public void Init(UnitInfo unit, bool levelUp, bool upgradeIconOn)
    {
        InitContainer();
        defenseInfo = unit;
        levelUpOn = levelUp;
        upgradeIcon = upgradeIconOn;
        // Must be emptied along with the grid, or the View methods would find the previous unit's
        // rows here and add none to the cleared grid.
        props.Clear();
        grid?.Init(propInfoTemplate, true);
        grid?.RemoveSlots();
        ViewPropsBlock();
        grid?.UpdateSlotsPosition(0.01f);
        // Ends the previous unit's subscription, so that its level changes cannot write into the
        // rows of the new one.
        levelDisp.Dispose();
        levelDisp = new CompositeDisposable();
        levelDisp.AddTo(Disposables);
        // Subscribing delivers the current level at once, so this has to follow the building of
        // the rows that LevelUpEvent looks up.
        unit.level.Subscribe(this, static (level, c) => c.LevelUpEvent(level)).AddTo(levelDisp);
    }

    public void ViewPropsBlock()
    {
        // The order of these calls is the order in which rows are added to the grid.
        ViewHealthBlock();
        ViewArmorBlock();
        ViewPassiveSkillBlock();
        ViewUltimateSkillBlock();
    }

    public void ViewHealthBlock()
    {
        if (defenseInfo?.blueprint is not { } bp || defenseInfo.isAvailable.Value || !bp.Has<Health>()) return;
        var health = bp.Get<Health>();
        // Levels 0 and 1 are only starting values; the level subscription in Init replaces them
        // with the unit's own.
        CreatePropView(PropType.THealth, health.CalcValue(0), health.CalcValue(1), upgradeIcon);
    }

    public void ViewArmorBlock()
    {
        if (defenseInfo?.blueprint is not { } bp || defenseInfo.isAvailable.Value) return;
        // Armor is a fraction, shown as a percentage with one decimal: 0.125 becomes 12.5. A
        // blueprint without armor still gets a row, reading 0.
        object value = bp.Has<Armor>() ? Math.Round(bp.Get<Armor>().CalcValue(0) * 100.0, 1, MidpointRounding.ToEven) : 0;
        var row = CreatePropView(propInfoTemplate, PropType.TArmor);
        row?.Init(string.Format(AmountUtils.Culture, "{0}%", value), string.Empty, PropType.TArmor, false, null).Forget();
    }

    public void ViewPassiveSkillBlock()
    {
        if (defenseInfo?.blueprint is not { } bp || !bp.Has<DefenseModules>()) return;
        // The module held in the defense's state comes first, then the blueprint's default; a
        // tower fails the cast and takes the default.
        var passive = (defenseInfo as DefenseInfo)?.passiveModule?.blueprint ?? bp.Get<DefenseModules>().passiveModule?.Blueprint;
        if (passive != null) ViewSkillBlock(passive, MajorSkill(passive), defenseInfo.level.Value, defenseInfo.level.Value + 1);
    }

    /// <summary>The unit's own skill (a tower's), when it has one.</summary>
    public void ViewSkillBlock()
    {
        if (defenseInfo?.blueprint is { } bp && MajorSkill(bp) is { } skill) ViewSkillBlock(bp, skill, defenseInfo.level.Value, defenseInfo.level.Value + 1);
    }

    public void ViewSkillBlock(Blueprint blueprint, IAggregateBlueprintComponent<Skill>? skill, int level, int nextLevel)
    {
        // Without a skill or a recharge the reload falls to 0 and its row still appears, whereas a
        // missing range leaves its row out.
        float reload = skill != null && skill.Has<Recharge>() ? skill.Get<Recharge>().rechargeTime : 0f;
        var row = CreatePropView(propInfoTemplate, PropType.TReloadingTime);
        if (row != null)
        {
            row.Init(Plain(reload), string.Empty, PropType.TReloadingTime, false, SecondsKey).Forget();
            row.titleText?.SetLocalizeKey(rechargeKey, true);
            row.SetUpgradeIcon(false);
        }
        if (skill == null || !skill.Has<Range>()) return;
        float range = skill.Get<Range>().range;
        // Current and next are the same number, so the row has no upgrade to point at.
        CreatePropView(PropType.TDistance, range, range, false)?.SetUpgradeIcon(false);
    }

    /// <summary>Only a defense has an ultimate: its recharge, and while the defense is not built its blast damage at the level.</summary>
    public void ViewUltimateSkillBlock()
    {
        if (defenseInfo is not DefenseInfo defense || defense.blueprint is not { } bp || !bp.Has<DefenseModules>()) return;
        var ultimate = defense.ultimateModule?.blueprint ?? bp.Get<DefenseModules>().ultimateModule?.Blueprint;
        var skill = ultimate == null ? null : MajorSkill(ultimate);
        float recharge = skill != null && skill.Has<Recharge>() ? skill.Get<Recharge>().rechargeTime : 0f;
        var row = CreatePropView(propInfoTemplate, PropType.TRecharge);
        if (row != null)
        {
            row.Init(Plain(recharge), string.Empty, PropType.TRecharge, false, SecondsKey).Forget();
            row.titleText?.SetLocalizeKey(reductionRechargeKey, true);
        }
        // The recharge row above stays for a built defense; only the blast row depends on it being
        // unbuilt and on the ultimate having attack parameters.
        if (defense.isAvailable.Value || ultimate == null || !ultimate.Has<AttackParams>()) return;
        var blast = CreatePropView(spellInfoTemplate, PropType.TSkillBlast);
        if (blast == null) return;
        blast.Init(PropsConfig.GetDamagePropType(ultimate), PropType.TSkillBlast, true, true).Forget();
        blast.SetValue(Blast(ultimate, defense.level.Value));
    }

    /// <summary>
    /// A second call for the same type updates the existing row instead of adding another. Null
    /// means the grid gave no row, and nothing is stored then.
    /// </summary>
    public PropInfoItem? CreatePropView(PropType type, float current, float next, bool useUpgradeIcon)
    {
        if (!props.TryGetValue(type, out var row))
        {
            row = Add(propInfoTemplate);
            if (row == null) return null;
            props[type] = row;
            row.Init(current, next, type, levelUpOn, null).Forget();
        }
        else row.SetValue(current, next);
        row.SetUpgradeIcon(useUpgradeIcon);
        return row;
    }

    /// <summary>
    /// Returns an existing row untouched, ignoring the template; filling it is left to the caller.
    /// </summary>
    public PropInfoItem? CreatePropView(Prefab? template, PropType type)
    {
        if (props.TryGetValue(type, out var row)) return row;
        row = Add(template);
        if (row != null) props[type] = row;
        return row;
    }

    public void LevelUpEvent(int level)
    {
        if (defenseInfo?.blueprint is not { } bp) return;
        // At level 3 the row gets the values for levels 3 and 4. A built unit has no health row,
        // so the lookup fails and nothing is written.
        if (props.TryGetValue(PropType.THealth, out var health) && bp.Has<Health>())
            health.SetValue(bp.Get<Health>().CalcValue(level), bp.Get<Health>().CalcValue(level + 1));
        if (!bp.Has<DefenseModules>() || !props.TryGetValue(PropType.TSkillBlast, out var blast)) return;
        var ultimate = (defenseInfo as DefenseInfo)?.ultimateModule?.blueprint ?? bp.Get<DefenseModules>().ultimateModule?.Blueprint;
        if (ultimate != null && ultimate.Has<AttackParams>()) blast.SetValue(Blast(ultimate, level + 1));
    }

    private PropInfoItem? Add(Prefab? template)
    {
        // Stays null when there is no grid, which callers treat as no row.
        PropInfoItem? row = null;
        grid?.AddItem(template, out row, false);
        return row;
    }

    private static string Blast(Blueprint ultimate, int level) => AmountUtils.ToPrettyString(ultimate.Get<AttackParams>().CalcValue(level), false, BlastFormat);

    private static string Plain(float value) => AmountUtils.Shown(value, "0.##");

    private static IAggregateBlueprintComponent<Skill>? MajorSkill(Blueprint blueprint) => UnitStatBlocks.MajorSkill(blueprint);
}
