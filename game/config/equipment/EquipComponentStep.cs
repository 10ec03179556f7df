using Engine.Core;

namespace Tarnwick.Game.Config.Equipment;

/// <summary>The value range of an equipment component from a piece level on.</summary>
public class EquipComponentStep
{
    public int level;
    public float min;
    public float max;

    public float Value => EngineRandom.Shared.Range(min, max);
}
