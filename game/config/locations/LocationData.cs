/*
 * Base of the map's locations: an ordered list of layers with the rules for access, drops and
 * battle size. Unit lists and access checks go through GetLayer, so they share its fallback to the
 * last layer, and each subclass names its kind through Type.
 */
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Locations;

/// <summary>A place of the world map with its layers (difficulty stages).</summary>
public abstract class LocationData : BaseScriptableEntity
{
    public bool manaUpgradeOn = true;
    public bool ultimateSkillOn = true;
    public DropParam dropParams = DropParam.UnitMana | DropParam.UnitRage | DropParam.AirMana | DropParam.AirRage;

    /// <summary>Kept in documents; nothing reads it.</summary>
    public bool multilayerOn;

    public List<LayerData> layers = new() { new LayerData("Layer (0)") };
    public string? pinId;

    /// <summary>
    /// A null list, as a document may leave it, is replaced by an empty one that is stored back in
    /// the field.
    /// </summary>
    public IReadOnlyList<LayerData> Layers => layers ??= new();

    public abstract LocationType Type { get; }

    /// <summary>The layer at the index; the last layer for any index outside the list; none without layers.</summary>
    public virtual LayerData? GetLayer(int layerIndex)
    {
        if (Layers.Count == 0) return null;
        return layerIndex >= 0 && layerIndex < Layers.Count ? Layers[layerIndex] : Layers[^1];
    }

    public virtual List<UnitInfo> GetAllUnits(int layerIndex) => GetLayer(layerIndex)?.GetAllUnits() ?? new();

    /// <summary>
    /// With access levels 1 and 5, index 7 is checked against 5; without layers the answer is false
    /// at every level.
    /// </summary>
    public bool AccessCheck(int globalLevel, int layerIndex) => GetLayer(layerIndex) is { } layer && globalLevel >= layer.accessLevel;

    /// <summary>
    /// Reads just the two Air flags; UnitMana and UnitRage do not change the answer.
    /// </summary>
    public bool CheckDropType(DropType dropType) => dropType switch
    {
        DropType.Mana => (dropParams & DropParam.AirMana) != 0,
        DropType.Rage => (dropParams & DropParam.AirRage) != 0,
        _ => false,
    };

    /// <summary>
    /// Callers check for layers first, as RegionLocationData.UpdateBgIndex does, because an empty
    /// list throws.
    /// </summary>
    public int MaxStepCount() =>
        Layers.Count == 0
            ? throw new InvalidOperationException($"Location {Id} has no layers.")
            : Layers.Max(l => l.Steps.Steps.Count);

    /// <summary>
    /// Matches by reference, so a copy of a listed layer gives -1.
    /// </summary>
    public int GetCurrentLayerIndex(LayerData layer)
    {
        for (int i = 0; i < Layers.Count; i++)
            if (ReferenceEquals(Layers[i], layer)) return i;
        return -1;
    }
}
