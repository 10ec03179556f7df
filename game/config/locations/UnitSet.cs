namespace Tarnwick.Game.Config.Locations;

/// <summary>A group of units that spawns after <see cref="time"/> battle seconds.</summary>
public sealed class UnitSet
{
    public float time;
    public List<SetItem> items = new();
}
