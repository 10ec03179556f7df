/*
 * Finds portals and prize tables by scanning their lists for an exact, case-sensitive id, the
 * first match winning. PortalLevel.Data turns its stored dataId into a table through GetAwardById.
 */
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Portals;

/// <summary>The document "PortalConfig": the portals and their prize tables.</summary>
public class PortalConfig : BaseConfig
{
    public List<PortalData> portals = new();
    public List<PortalAwardData> portalAwards = new();

    // Authoring state.
    public bool unitListOn = true;
    public bool cardCountOn = true;
    public bool portalInfoOn;
    public bool portalViewInfoOn = true;
    public bool filterParamsOn = true;

    /// <summary>
    /// A null list is replaced by an empty one and stored, so the lookups need no null test of the
    /// list.
    /// </summary>
    public IReadOnlyList<PortalData> Portals => portals ??= new();
    public IReadOnlyList<PortalAwardData> PortalAwards => portalAwards ??= new();

    public PortalData? GetPortalById(string? id) => Portals.FirstOrDefault(p => p != null && string.Equals(p.Id, id, StringComparison.Ordinal));

    public PortalAwardData? GetAwardById(string? id) => PortalAwards.FirstOrDefault(p => p != null && string.Equals(p.Id, id, StringComparison.Ordinal));
}
