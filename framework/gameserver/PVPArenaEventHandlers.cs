namespace Tarnwick.GameCore.GameServer;

/// <summary>The arena's events, each with its own handler: the sender and what happened.</summary>
public delegate void PVPArenaEnergyUpdatedEventHandler(object? sender, PVPArenaEnergyUpdatedEventArgs args);

public delegate void PVPArenaSynchronizedEventHandler(object? sender, PVPArenaSynchronizedEventArgs args);

public delegate void PVPArenaLeagueChangedEventHandler(object? sender, PVPArenaLeagueChangedEventArgs args);

public delegate void PVPArenaLeagueRewardAvailableEventHandler(object? sender, PVPArenaLeagueRewardAvailableEventArgs args);

public delegate void PVPArenaScreenClosedEventHandler(object? sender, PVPArenaScreenClosedEventArgs args);
