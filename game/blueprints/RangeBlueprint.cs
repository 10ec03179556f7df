// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Ecs;
using Newtonsoft.Json;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeBlueprint : BlueprintComponent<Battle.Components.Range>, IModiferComponent, IModiferComponent<Battle.Components.Range>
{
    [JsonProperty] private bool useLevelList;
    [JsonProperty] private List<ValueByLevel>? values = new();
    [JsonProperty, PerkField] private float range;
    [JsonProperty, PerkField] private float aggroRange;
    [JsonProperty, PerkField] private float invisibilityRange;

    public override Battle.Components.Range Get() => new()
    {
        range = range,
        originRange = range,
        aggroRange = aggroRange,
        originAggroRange = aggroRange,
        invisibilityRange = invisibilityRange,
        originInvisibilityRange = invisibilityRange,
        useLevelList = useLevelList,
        values = values,
    };

    public override void Create(EcsPackedEntityWithWorld entity, IGameWorld world)
    {
        base.Create(entity, world);
        if (!entity.EntityCheck()) return;
        int level = entity.Get<Level>().value;
        ref var r = ref entity.Get<Battle.Components.Range>();
        r.originRange = r.CalcValueByLevel(level);
    }

    public void Apply(EcsPackedEntityWithWorld entity, bool createComponent, bool saveAdjusted)
    {
        if (entity.Has<Battle.Components.Range>()) Apply(ref entity.Get<Battle.Components.Range>(), createComponent, saveAdjusted);
    }

    public void Apply(ref Battle.Components.Range component, bool createComponent, bool saveAdjusted) =>
        StatModifiers.Range(ref component, range, aggroRange, invisibilityRange);
}
