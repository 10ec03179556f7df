using Engine.Core;
using Engine.Ecs;
using Game.Tests.Content;
using Game.Tests.Skills;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Systems;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Ui.Army;

/// <summary>
/// A skill row's note on the unit screen, as a player opens it, against what the battle does with
/// the shipped unit's skill: each figure of the note is measured on a slice of the battle list.
/// </summary>
public class SkillNoteFigureTests
{
    private const string Unit = "UnitInfoPanel";

    public static TheoryData<string, PropType, string, string> Notes => new()
    {
        { "pu_hexweaver", PropType.SkillSpeedDebuff, "English", "A hit can slow foes: they take {0}% longer to cover ground." },
        { "pu_hexweaver", PropType.SkillSpeedDebuff, "Russian", "Удар может замедлить врагов: путь займёт у них на {0}% больше времени." },
        { "pu_anvil_warden", PropType.SkillStun, "English", "A hit can stun the target for {1} s, at most once every {0} s." },
        { "pu_anvil_warden", PropType.SkillStun, "Russian", "Удар может оглушить цель на {1} с, не чаще раза в {0} с." },
        { "pu_skydart", PropType.SkillDoubleShot, "English", "An attack can fire twice, at most once every {0} s." },
        { "pu_skydart", PropType.SkillDoubleShot, "Russian", "Атака может сработать дважды, не чаще раза в {0} с." },
        { "pu_voidseer", PropType.SkillHeal, "English", "Every {1} s can restore {0}% health to the most wounded ally near it." },
        { "pu_voidseer", PropType.SkillHeal, "Russian", "Каждые {1} с может восстановить {0}% здоровья самому раненому союзнику рядом." },
        { "pu_voidseer", PropType.SkillReborn, "English", "Can rise again {0} s after falling, with {1}% health." },
        { "pu_voidseer", PropType.SkillReborn, "Russian", "Может встать через {0} с после гибели с {1}% здоровья." },
        // the damage over time of a unit is told by its own kind of row, not by a row of no kind
        { "pu_gloomling", PropType.SkillPoison, "English", "A hit can poison the foe: {0}% of this unit's damage every {1} s for {2} s." },
        { "pu_gloomling", PropType.SkillPoison, "Russian", "Удар может отравить врага: {0}% урона этого бойца каждые {1} с в течение {2} с." },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void A_skill_row_s_note_reads_the_figures_the_battle_applies(string unitId, PropType kind, string language, string note)
    {
        string shown;
        IFormatProvider culture;
        Blueprint blueprint;
        using (var game = new ShippedGame())
        using (GameLanguage.Speaking(language))
        {
            var unit = game.State.armiesState.GetUnitById(unitId)!;
            blueprint = unit.blueprint!;
            shown = NoteOf(game, unit, kind);
            culture = AmountUtils.Culture;
        }
        Assert.Equal(string.Format(culture, note, Battle(blueprint, kind)), shown);
    }

    /// <summary>The kinds a skill's rows are made under, as the unit screen keeps them.</summary>
    private sealed class Kinds : Tarnwick.Game.Skills.ISkillRows
    {
        public readonly List<PropType> Made = new();

        public void Row(PropType kind, float value, params object?[] description) => Made.Add(kind);

        public void TextRow(PropType kind, float value, string textKey, object?[] textValues, params object?[] description) => Made.Add(kind);
    }

    /// <summary>
    /// A description tag left out of the document reads back as 0, the health kind: a skill told by its
    /// tag then shows as a health row with the skill's reload for its figure. Every shipped skill says
    /// its kind, or none, itself.
    /// </summary>
    [Fact]
    public void No_shipped_skill_lists_itself_under_the_health_kind()
    {
        using var content = ShippedContent.Load();
        var made = new List<string>();
        foreach (var blueprint in Tarnwick.Game.Config.Configs.Blueprints!.Blueprints)
            foreach (var skill in blueprint.GetComponentList<Skill>())
            {
                var kinds = new Kinds();
                Tarnwick.Game.Skills.SkillRowList.Fill(skill, kinds);
                made.AddRange(kinds.Made.Where(k => k is PropType.Health or PropType.None).Select(k => $"{blueprint.Id}: {k}"));
            }
        Assert.Empty(made);
    }

    /// <summary>Taps the unit's skill row of the kind and reads the note that opens.</summary>
    private static string NoteOf(ShippedGame game, Tarnwick.Game.State.UnitInfo unit, PropType kind)
    {
        game.Open<UnitInfoPanel>(RoutLink.unitInfo, Unit, unit);
        game.WaitFor(Unit + "/Skills").Step(10);
        string? row = null;
        for (int i = 0; i < 12 && row == null; i++)
        {
            string path = $"{Unit}/Skills/List/Slot[{i}]";
            if (Engine.Play.ScenePath.TryFind(path, out _)?.GetComponentInChildren<PropInfoItem>()?.Type == kind) row = path;
        }
        Assert.True(row != null, $"{unit.blueprint!.Id} lists no {kind} row but " + string.Join(", ", SceneObject.FindObjectOfType<UnitSkillContainer>()!.Props.Keys));
        game.Play.Click(row!);
        game.WaitFor("PropInfoPanel/Card/Close");
        return game.Play.Find("PropInfoPanel/Card/Description").GetComponent<TextInfo>()!.Value;
    }

    /// <summary>The first record of the kind among the blueprint's skills, and the reload of the skill that holds it.</summary>
    private static (T record, float reload) Record<T>(Blueprint blueprint) where T : struct
    {
        foreach (var skill in blueprint.GetComponentList<Skill>())
            foreach (var component in skill.Components)
                if (component.GetComponent() is T record)
                    return (record, skill.Has<Recharge>() ? skill.Get<Recharge>().rechargeTime : 0f);
        throw new Xunit.Sdk.XunitException($"{blueprint.Id} has no {typeof(T).Name}");
    }

    /// <summary>What the battle does with the skill, in the note's terms; every roll of chance made to succeed.</summary>
    private static object[] Battle(Blueprint blueprint, PropType kind) => kind switch
    {
        PropType.SkillSpeedDebuff => Slowed(Record<SpeedChange>(blueprint).record),
        PropType.SkillStun => Stuns(Record<Stun>(blueprint).record),
        PropType.SkillDoubleShot => Doubled(Record<DoubleShot>(blueprint).record),
        PropType.SkillHeal => Healed(Record<HealingRandomUnit>(blueprint)),
        PropType.SkillReborn => Risen(Record<Reborn>(blueprint).record),
        _ => Poisoned(Record<DamageOnTime>(blueprint).record),
    };

    /// <summary>
    /// One hit of the skill from a player's unit on an enemy unit (an ally with <paramref name="ally"/>);
    /// <paramref name="arm"/> gets the hitting skill entity and a ready reload for the skill's own.
    /// </summary>
    private static (SkillTestWorld w, EcsPackedEntityWithWorld target, EcsPackedEntityWithWorld reload) Hit(IEcsSystem system,
        Action<SkillTestWorld, EcsPackedEntityWithWorld, EcsPackedEntityWithWorld> arm, bool ally = false)
    {
        var w = new SkillTestWorld(system);
        var caster = w.Unit(false, 0f, power: 10f);
        var target = w.Unit(!ally, 100f, health: 1000f);
        target.Get<MoveParameters>() = new MoveParameters { speed = 60f, originSpeed = 60f, speedFactor = 1f };
        var hitter = w.Skill(caster);
        var reload = w.ReadyTimer();
        arm(w, hitter, reload);
        SkillTestWorld.Hits(hitter, target);
        w.Frame();
        return (w, target, reload);
    }

    private static float Left(EcsPackedEntityWithWorld timer) => timer.Get<Timer>().timeLeft;

    private static object[] Slowed(SpeedChange change)
    {
        var (w, target, _) = Hit(new SpeedChangeSkillSystem(), (_, s, _) => s.Get<SpeedChange>() = change with { Chance = 1f });
        using (w)
        {
            float factor = target.Get<MoveParameters>().speedFactor;
            // the same ground takes 1 / factor of the time
            return [(int)MathF.Round((1f / factor - 1f) * 100f)];
        }
    }

    private static object[] Stuns(Stun stun)
    {
        var (w, target, reload) = Hit(new StunSkillSystem(), (_, s, ready) => s.Get<Stun>() = stun with { chance = 1f, rechargeEntity = ready });
        using (w) return [Left(reload), Left(target.Get<Stunned>().timerEntity)];
    }

    private static object[] Doubled(DoubleShot shot)
    {
        var (w, _, reload) = Hit(new DoubleShotSkillSystem(), (w, s, ready) =>
        {
            s.Get<DoubleShot>() = shot with { chance = 1f, rechargeEntity = ready };
            s.Get<Recharge>() = new Recharge { rechargeTime = 1f, timerEntity = w.Timer(1f) };
            s.Get<Cast>();
        });
        using (w) return [Left(reload)];
    }

    private static object[] Healed((HealingRandomUnit heal, float reload) skill)
    {
        var (w, ally, _) = Hit(new HealingRandomUnitSkillSystem(), (_, s, _) => s.Get<HealingRandomUnit>() = skill.heal with { chance = 1f }, ally: true);
        using (w) return [(int)MathF.Round(ally.Get<ChangeHealth>().add / 1000f * 100f), skill.reload];
    }

    private static object[] Risen(Reborn reborn)
    {
        reborn.chance = 1f;
        using var w = new SkillTestWorld(new RebornSkillSystem());
        var unit = w.Unit(false, 0f, health: 1000f);
        var skill = w.Skill(unit);
        reborn.rechargeEntity = w.ReadyTimer();
        skill.Get<Reborn>() = reborn;
        unit.Get<Health>().currentHealth = 0f;
        unit.Get<Dead>();
        w.Frame();
        float delay = Left(unit.Get<Reborned>().timerEntity);
        w.Advance(delay);
        w.Frame();
        return [delay, (int)MathF.Round(unit.Get<Health>().currentHealth / 1000f * 100f)];
    }

    private static object[] Poisoned(DamageOnTime dot)
    {
        var (w, target, _) = Hit(new DamageOnTimeSkillSystem(), (_, s, ready) => s.Get<DamageOnTime>() = dot with { chance = 1f, rechargeEntity = ready });
        using (w)
        {
            var affected = target.Get<DamageOnTimeAffected>();
            var debuff = affected.dotDebuff;
            // the caster hits for 10
            return [(int)MathF.Round(debuff.Get<AttackParams>().power / 10f * 100f), debuff.Get<DamageOnTimeDebuff>().damageFrequency, Left(affected.timerEntity)];
        }
    }
}
