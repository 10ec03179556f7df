using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A unit's resistances to the three damage kinds at its level, with the next level's rise.</summary>
public sealed class ResistanceStatsContainer : Component
{
    public PropInfoItem? brutalResistanceInfo;
    public PropInfoItem? scifiResistanceInfo;
    public PropInfoItem? horrorResistanceInfo;
    public PropsConfig? propsConfig;

    public void Init(UnitCardItem unitCard)
    {
        if (unitCard.Unit != null) Init(unitCard.Unit);
    }

    public void Init(UnitInfo unit)
    {
        var blueprint = unit.blueprint;
        if (blueprint == null || !blueprint.Has<ImpactResistance>())
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        int level = unit.level.Value;
        var byKind = new Dictionary<PropType, Resistance>();
        foreach (var r in blueprint.Get<ImpactResistance>().resistances ?? new List<Resistance>())
        {
            var kind = KindOf(r.type);
            if (kind != PropType.None) byKind.TryAdd(kind, r);
        }
        Row(brutalResistanceInfo, PropType.BrutalResistance, byKind, level);
        Row(scifiResistanceInfo, PropType.SciFiResistance, byKind, level);
        Row(horrorResistanceInfo, PropType.HorrorResistance, byKind, level);
    }

    /// <summary>Resistance as shown: the share at a level × 100.</summary>
    public static float Percent(Resistance r, int level) => r.percent * MathF.Pow(r.levelFactor + 1f, level) * 100f;

    private static void Row(PropInfoItem? row, PropType kind, Dictionary<PropType, Resistance> byKind, int level)
    {
        if (row == null) return;
        if (!byKind.TryGetValue(kind, out var r))
        {
            // content gives most units one or two kinds: a missing one reads as none rather than failing the block
            r = new Resistance(KindMask(kind), 0f, 0f);
        }
        float current = Percent(r, level), next = Percent(r, level + 1);
        // the next-level difference shows only for a falling resistance
        var init = row.Init(current, next, kind, current - next > 0f, null);
        row.ThenValue(() => UnitStats.Short(current) + "%", init);
        PlainTexts(row, init);
    }

    /// <summary>The kind's colour stays on the icon: its texts on a card read too faintly in it.</summary>
    private static void PlainTexts(PropInfoItem row, Task init) => PlainTextsAfter(row, init).Forget();

    private static async Task PlainTextsAfter(PropInfoItem row, Task init)
    {
        await init;
        if (row.IsDestroyed) return;
        row.titleText?.ViewParams?.SetPaletteKey(PaletteKeys.Text);
        row.value?.ViewParams?.SetPaletteKey(PaletteKeys.Text);
    }

    private static PropType KindOf(UnitType t) =>
        (t & UnitType.Brutal) != 0 ? PropType.BrutalResistance
        : (t & UnitType.Horror) != 0 ? PropType.HorrorResistance
        : (t & UnitType.SciFi) != 0 ? PropType.SciFiResistance
        : PropType.None;

    private static UnitType KindMask(PropType kind) => kind switch
    {
        PropType.BrutalResistance => UnitType.Brutal,
        PropType.HorrorResistance => UnitType.Horror,
        _ => UnitType.SciFi,
    };
}
