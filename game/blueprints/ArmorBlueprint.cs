using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class ArmorBlueprint : LevelScaledBlueprint<Armor>, IModiferComponent, IModiferComponent<Armor>
{
    [JsonProperty, PerkField] private float percent;
    [JsonProperty] private float levelFactor;

    public override Armor Get() => new()
    {
        value = percent,
        originValue = percent,
        levelFactor = levelFactor,
        useLevelList = useLevelList,
        values = values,
    };

    protected override void ScaleToLevel(ref Armor a, int level, IGameWorld world)
    {
        a.value = a.originValue = a.CalcValue(level);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        if (!entity.EntityCheck() || (!createComponent && !entity.Has<Armor>())) return;
        StatModifiers.Armor(ref entity.Get<Armor>(), percent);
    }

    public void Apply(ref Armor component, bool createComponent, bool saveAdjusted) => StatModifiers.Armor(ref component, percent);
}
