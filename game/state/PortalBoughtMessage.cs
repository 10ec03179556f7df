namespace Tarnwick.Game.State;

/// <summary>A dice roll of a portal was bought.</summary>
public sealed class PortalBoughtMessage
{
    public readonly PortalInfo portalInfo;

    public PortalBoughtMessage(PortalInfo portalInfo) => this.portalInfo = portalInfo;
}
