/*
 * Holds one optional PortalData, which stays null until something assigns it.
 */
namespace Tarnwick.Game.Config;

public class PortalAsset
{
    public PortalData? data;
}
