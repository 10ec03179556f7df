namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// A restore paid for in hard currency and sent, its answer not yet read: the price taken, the day's restores
/// left on the server when it went, and that day (Unix days of the server's clock).
/// </summary>
public sealed record PVPArenaPaidRestore(double Price, int PurchasesLeft, long Day);
