using Newtonsoft.Json;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>One position of a box filled by slots: a fixed piece or a random one.</summary>
public class EquipGenerateSlot
{
    public enum Type
    {
        Target = 0,
        Random = 1,
    }

    public Type type;
    public string? targetEquipId;

    [JsonIgnore] private EquipData? targetEquip;

    public EquipData? TargetEquip
    {
        get => targetEquip ??= DocumentLookups.Equip(targetEquipId);
        set
        {
            targetEquip = value;
            targetEquipId = value?.Id;
        }
    }
}
