/*
 * Carries the settings of a unit draw as plain data that can be copied.
 */
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Config.Awards;

/// <summary>How candidate units of a draw are chosen.</summary>
public sealed class AwardsFilter
{
    public CollectionFilter collectionsFilter = CollectionFilter.Unlimited;
    public UnitType typesFilter;
    public List<RarityFilter> rarityFilters = new();
    public int slotCount = 1;

    public AwardsFilter Clone()
    {
        var copy = (AwardsFilter)MemberwiseClone();
        // The member-wise copy still shares this list, so its rows are cloned too.
        copy.rarityFilters = (rarityFilters ?? new()).Select(r => r.Clone()).ToList();
        return copy;
    }
}
