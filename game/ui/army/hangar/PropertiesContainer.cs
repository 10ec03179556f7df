using Engine.Core;
using Engine.Ecs;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// The five stat rows of the player's defense (health, armor, the two modules' power and the
/// ultimate's recharge), each with the gain of the next level. The values come from preview
/// entities built as the defense fights, at its level and at the next one.
/// </summary>
public sealed class PropertiesContainer : BasePropertyContainer
{
    private readonly DefenseEntities currentEntities = new();
    private readonly DefenseEntities nextLevelEntities = new();
    private DefenseInfo? defenseInfo;

    public override void Init()
    {
        base.Init();
        defenseInfo = Services.GameState?.armiesState.DefenseInfo;
        Disposable.Create(this, static c =>
        {
            c.currentEntities.Dispose();
            c.nextLevelEntities.Dispose();
        }).AddTo(Disposables);
        defenseInfo?.level.Skip(1).Subscribe(this, static (_, c) => c.UpdateProperties().Forget()).AddTo(Disposables);
    }

    public override PropertyData[] CreatePropertyDatas()
    {
        if (defenseInfo == null || Services.TempWorld == null) return Array.Empty<PropertyData>();
        int level = defenseInfo.level.Value;
        bool hasNext = Configs.Blueprints?.CheckUpgradeDefenseLevel(level + 1) ?? false;
        // the perks a battle gives the player's army: the library's and the clan's
        var state = Services.GameState;
        var perks = state == null ? null : state.libPerksState.Perks.Concat(state.clanPerksState.Perks).ToList();
        currentEntities.Init(defenseInfo, level, Services.TempWorld, perks);
        nextLevelEntities.Init(defenseInfo, hasNext ? level + 1 : level, Services.TempWorld, perks);
        return new[]
        {
            Create<Health>(PropType.THealth, currentEntities.defense, nextLevelEntities.defense),
            Create<Armor>(PropType.TArmor, currentEntities.defense, nextLevelEntities.defense),
            Create<AttackParams>(PropType.TPassivePower, currentEntities.passiveModule, nextLevelEntities.passiveModule),
            Create<AttackParams>(PropType.TUltimatePower, currentEntities.ultimateModule, nextLevelEntities.ultimateModule),
            Create<Recharge>(PropType.TRecharge, currentEntities.ultimateModule, nextLevelEntities.ultimateModule) with { unitKey = Legacy.DefensePropsContainer.SecondsKey },
        };
    }

    private PropertyData Create<T>(PropType type, EcsPackedEntityWithWorld current, EcsPackedEntityWithWorld next) where T : struct
    {
        var (cur, percent) = View<T>(current);
        var (nextValue, _) = View<T>(next);
        var entry = Services.PropsConfig?.GetProp(type);
        return new PropertyData
        {
            value = MathF.Ceiling(cur),
            upgradeValue = Gain(cur, nextValue),
            isPercent = percent,
            signOn = false,
            titleKey = entry?.ValueKey is { Length: > 0 } value ? value : PropTexts.Key(type, "VALUE"),
            descKey = entry?.DescKey is { Length: > 0 } desc ? desc : PropTexts.Key(type, "DESC"),
            iconAsset = entry != null && entry.IconAsset.RuntimeKeyIsValid() ? entry.IconAsset : new GameCore.Assets.AssetReference(PropIcons.Of(type)),
            iconPalleteKey = string.Empty,
        };
    }

    /// <summary>A whole gain when it reaches 1; below that, what the rounded-up values differ by (10.2 to 10.6 gains nothing).</summary>
    public static float Gain(float current, float next) =>
        next - current >= 1f ? MathF.Ceiling(next - current) : MathF.Ceiling(next) - MathF.Ceiling(current);

    /// <summary>The record's shown value and whether it is a percentage; an entity without it answers for its major skill.</summary>
    public static (float value, bool percent) View<T>(EcsPackedEntityWithWorld entity) where T : struct
    {
        if (!entity.EntityCheck()) return (0f, false);
        if (!entity.Has<T>() && entity.Has<SkillsContainer>()) entity = entity.Get<SkillsContainer>().majorSkillEntity;
        if (!entity.EntityCheck() || !entity.Has<T>()) return (0f, false);
        object record = entity.Get<T>();
        return record switch
        {
            Health h => (h.currentHealth, false),
            Armor a => (a.value * 100f, true),
            AttackParams p => (p.power, false),
            Recharge r => (r.rechargeTime, false),
            _ => (0f, false),
        };
    }
}
