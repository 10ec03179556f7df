/*
 * Fills five stat lines from a list of artefacts, or switches to the empty label when there is
 * nothing to show. Init adds up the values of owned artefacts, while InitReach takes the greatest
 * change that artefact configs can roll; both pass five numbers to Show. Those numbers share one
 * index order across Init, StatIndex and Show: health, armor, attack, move speed, reload.
 */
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
        // Only an empty list gives the empty state here; artefacts whose sums are all zero still
        // go on to Show, unlike in InitReach.
        if (equips.Count == 0)
        {
            SetPropState(false);
            return;
        }
        float[] sums = new float[5];
        foreach (var e in equips)
        {
            sums[0] += e.GetValue<Health>();
            sums[1] += e.GetValue<Armor>();
            sums[2] += e.GetValue<AttackParams>();
            sums[3] += e.GetValue<MoveParameters>();
            sums[4] += e.GetValue<Recharge>();
        }
        Show(sums);
    }

    /// <summary>
    /// The most artefacts of these kinds can give, stat by stat (the greatest change any of them
    /// rolls at any level): what a player without one of them stands to gain. None shows the empty state.
    /// </summary>
    public void InitReach(IEnumerable<EquipData> artefacts)
    {
        float[] reach = Reach(artefacts);
        if (reach.All(v => v == 0f))
        {
            SetPropState(false);
            return;
        }
        Show(reach);
    }

    /// <summary>Health, armor, attack, move speed and reload: the change of greatest size each can reach.</summary>
    public static float[] Reach(IEnumerable<EquipData> artefacts)
    {
        // Sizes are compared without sign but stored with it: steps of -0.1 and 0.05 leave -0.1.
        // On a tie the first one found stays, and a stat nobody touches stays 0.
        float[] reach = new float[5];
        foreach (var data in artefacts)
            foreach (var component in data.Components)
            {
                int i = StatIndex(component.targetComponent?.Component);
                if (i < 0) continue;
                foreach (var step in component.componentSteps)
                    foreach (float v in new[] { step.min, step.max })
                        if (MathF.Abs(v) > MathF.Abs(reach[i])) reach[i] = v;
            }
        return reach;
    }

    /// <summary>
    /// The first match wins, so an aggregate holding both Health and Armor counts as health alone.
    /// A missing or unlisted target gives -1, which Reach skips.
    /// </summary>
    private static int StatIndex(Blueprints.Legacy.IBlueprintComponent? target) =>
        target == null ? -1
        : Matches<Health>(target) ? 0
        : Matches<Armor>(target) ? 1
        : Matches<AttackParams>(target) ? 2
        : Matches<MoveParameters>(target) ? 3
        : Matches<Recharge>(target) ? 4
        : -1;

    private static bool Matches<T>(Blueprints.Legacy.IBlueprintComponent target) where T : struct =>
        target is Blueprints.Legacy.IAggregateComponent aggregate ? aggregate.Has<T>() : target.EqualsType<T>();

    private void Show(float[] sums)
    {
        SetPropState(true);
        var lines = new[] { healthPropInfo, armorPropInfo, damagePropInfo, moveSpeedPropInfo, attackSpeedPropInfo };
        var types = new[] { PropType.Health, PropType.Armor, PropType.Power, PropType.MoveSpeed, PropType.ReloadingTime };
        bool anyAbove = false;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line != null)
            {
                _ = line.Init(sums[i], types[i], true);
                // A spacer needs a value here and one in some line above: with sums 0, 0.1, 0,
                // 0.2, 0 move speed gets it and armor does not. The first line has nothing above
                // it and is left out.
                if (i > 0) line.SetSpacerState(sums[i] != 0f && anyAbove);
            }
            // Updated after the line is drawn, so a line never counts itself, and also when the
            // line is missing.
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
