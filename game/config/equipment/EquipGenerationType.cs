namespace Tarnwick.Game.Config.Equipment;

/// <summary>How a piece came into a box: a fixed slot or a random draw.</summary>
public enum EquipGenerationType
{
    Target = 0,
    Random = 1,
}
