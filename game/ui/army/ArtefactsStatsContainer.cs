using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The summed stats of the artefacts a unit wears, or the empty state without any.</summary>
public sealed class ArtefactsStatsContainer : Component
{
    public SceneObject? emptyStatsContainer;
    public SceneObject? statsContainer;
    public ArtefactInfoItem? healthPropInfo;
    public ArtefactInfoItem? armorPropInfo;
    public ArtefactInfoItem? damagePropInfo;
    public ArtefactInfoItem? moveSpeedPropInfo;
    public ArtefactInfoItem? attackSpeedPropInfo;

    public void Init(IReadOnlyList<EquipInfo> equips)
    {
        if (equips.Count == 0)
        {
            SetPropState(false);
            return;
        }
        SetPropState(true);
        float[] sums = new float[5];
        foreach (var e in equips)
        {
            sums[0] += e.GetValue<Health>();
            sums[1] += e.GetValue<Armor>();
            sums[2] += e.GetValue<AttackParams>();
            sums[3] += e.GetValue<MoveParameters>();
            sums[4] += e.GetValue<Recharge>();
        }
        var lines = new[] { healthPropInfo, armorPropInfo, damagePropInfo, moveSpeedPropInfo, attackSpeedPropInfo };
        var types = new[] { PropType.Health, PropType.Armor, PropType.Power, PropType.MoveSpeed, PropType.ReloadingTime };
        bool anyAbove = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line != null)
            {
                _ = line.Init(sums[i], types[i], true);
                if (i > 0) line.SetSpacerState(sums[i] != 0f && anyAbove);
            }
            anyAbove |= sums[i] != 0f;
        }
    }

    public void SetPropState(bool value)
    {
        statsContainer?.SetActive(value);
        emptyStatsContainer?.SetActive(!value);
    }

    public static bool CheckPropSpacer(float[] values) => values.Any(v => v != 0f);
}
