/*
 * Wraps a single PortalData reference, null until one is set.
 */
namespace Tarnwick.Game.Config.Portals;

public class PortalAsset
{
    public PortalData? data;
}
