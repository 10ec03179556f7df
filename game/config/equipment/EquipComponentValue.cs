using Engine.Ecs;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>A rolled value of one component of a piece.</summary>
public sealed class EquipComponentValue
{
    public EquipComponent component;
    public int componentId;
    public float value;

    public EquipComponentValue(EquipComponent component, int componentId, float value)
    {
        this.component = component;
        this.componentId = componentId;
        this.value = value;
    }

    /// <summary>Writes the value into the field its component names and applies that component to the entity.</summary>
    public void Apply(EcsPackedEntityWithWorld entity) => component.Apply(entity, value);
}
