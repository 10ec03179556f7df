using Engine.Ecs;
using R3;
using Tarnwick.Game.Blueprints.Legacy;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>An owned equipment piece: its rolled stat values and the unit that wears it, if any.</summary>
public sealed class EquipInfo
{
    /// <summary>The level the piece was generated at; never below 1.</summary>
    public readonly int level;

    public readonly EquipData data;

    /// <summary>The rolled stat values, in roll order.</summary>
    public readonly List<EquipComponentValue> currentValues;

    /// <summary>The id of the unit wearing the piece; null or empty when it is on no unit.</summary>
    public readonly ReactiveProperty<string?> unitId;

    public readonly ReactiveProperty<bool> equipped;

    public readonly EquipGenerateSlot.Type generateType;

    public EquipInfo(EquipData data, int level, List<EquipComponentValue> currentValues, EquipGenerateSlot.Type generateType,
        bool equipped = false, string? unitId = null)
    {
        this.data = data;
        this.level = Math.Max(level, 1);
        this.currentValues = currentValues;
        this.generateType = generateType;
        this.equipped = new ReactiveProperty<bool>(equipped);
        this.unitId = new ReactiveProperty<string?>(unitId);
    }

    /// <summary>Writes every rolled value into the entity, in roll order.</summary>
    public void Apply(EcsPackedEntityWithWorld entity)
    {
        for (int i = 0; i < currentValues.Count; i++) currentValues[i].Apply(entity);
    }

    /// <summary>Rolls every value again within its component's step for the piece's level, both ends included.</summary>
    public void UpdateValues()
    {
        foreach (var value in currentValues)
        {
            value.value = value.component.GetStepByLevel(level).Value;
        }
    }

    /// <summary>The value of the first stat that changes a <typeparamref name="T"/> record; 0 when none does.</summary>
    public float GetValue<T>() where T : struct => Find<T>()?.value ?? 0f;

    public bool Has<T>() where T : struct => Find<T>() != null;

    private EquipComponentValue? Find<T>() where T : struct
    {
        foreach (var value in currentValues)
        {
            var target = value.component.targetComponent?.Component;
            if (target == null) continue;
            bool matches = target is IAggregateComponent aggregate ? aggregate.Has<T>() : target.EqualsType<T>();
            if (matches) return value;
        }
        return null;
    }
}
