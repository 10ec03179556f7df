using Engine.Assets;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The unit screen's skill rows: every inner component of the unit's skills that lists itself
/// (<see cref="ISkillRow"/>) adds the rows of its property kinds, with their values and the values
/// of their descriptions. Major skills come first, then minor ones; a kind met twice shows the last
/// value. Rows are kept and updated on each refresh, never removed.
/// </summary>
public sealed class UnitSkillContainer : GridContainer, ISkillRows
{
    /// <summary>"{0}% every {1} s{2}": the heal's percentage, its recharge and the heal entry's suffix.</summary>
    public const string HealKey = HealingRandomUnit.HealRowKey;


    public Prefab? spellInfoTemplate;

    private readonly Dictionary<PropType, PropInfoItem> props = new();
    private bool gridReady;

    public Blueprint? Blueprint { get; private set; }

    public PropInfoItem? SkillInfo => props.Count > 0 ? props.Values.First() : null;

    public IReadOnlyDictionary<PropType, PropInfoItem> Props => props;

    public void Init(UnitInfo unitInfo)
    {
        InitContainer();
        if (grid != null && !gridReady)
        {
            grid.Init(spellInfoTemplate, true);
            gridReady = true;
        }
        DrawProps(unitInfo);
        grid?.UpdateSlotsPosition(0.01f);
    }

    public void DrawProps(UnitInfo unitInfo)
    {
        Blueprint = unitInfo.blueprint;
        if (Blueprint == null) return;
        var skills = Blueprint.GetComponentList<Skill>();
        if (skills.Count == 0) return;
        foreach (var skill in skills)
            if (skill.Get().priority == Priority.Major) DrawSkillProp(skill);
        foreach (var skill in skills)
            if (skill.Get().priority == Priority.Minor) DrawSkillProp(skill);
    }

    /// <summary>The rows of one skill, each of its components listing itself; the unit's squad row among them.</summary>
    public void DrawSkillProp(IAggregateBlueprintComponent<Skill> skill) =>
        SkillRowList.Fill(skill, this, Blueprint != null && Blueprint.Has<Squad>() ? Blueprint.Get<Squad>() : null);

    void ISkillRows.Row(PropType kind, float value, params object?[] description) => CreatePropView(kind, value, description);

    void ISkillRows.TextRow(PropType kind, float value, string textKey, object?[] textValues, params object?[] description)
    {
        var row = CreatePropView(kind, value, description);
        string suffix = Services.PropsConfig?.GetProp(kind)?.UpgradeTextSuffix ?? string.Empty;
        row?.ThenLocalizedValue(textKey, [.. textValues, suffix]);
    }

    /// <summary>The row of a kind (made on first use) shows the value with the kind's suffix.</summary>
    public PropInfoItem? CreatePropView(PropType propType, float currentValue, params object?[] descData)
    {
        if (!props.TryGetValue(propType, out var row))
        {
            if (grid == null) return null;
            grid.AddItem<PropInfoItem>(out row, false);
            if (row == null) return null;
            props[propType] = row;
        }
        string suffix = Services.PropsConfig?.GetProp(propType)?.UpgradeTextSuffix ?? string.Empty;
        row.ThenValue(() => UnitStats.Short(currentValue) + suffix, row.Init(currentValue, currentValue, propType, true, descData));
        return row;
    }
}
