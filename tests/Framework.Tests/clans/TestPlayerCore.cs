using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

/// <summary>A player core whose registration is set by the test, with a profile cache that loads at once.</summary>
public sealed class TestPlayerCore : IClansPlayerCore
{
    public bool IsRegistered { get; set; }

    public void SynchronizeRegistration(bool savedRegistration) => IsRegistered |= savedRegistration;

    public event Block? UserRegistered;

    public TestProfileCache Cache { get; } = new();

    /// <summary>Profiles as the game server serves them, in place of the scripted cache when set.</summary>
    public IClansProfileCache? ServedCache { get; set; }

    public IClansProfileCache? ProfileCache => ServedCache ?? Cache;

    public void Register()
    {
        IsRegistered = true;
        UserRegistered.SafeInvoke();
    }
}

public sealed class TestProfileCache : IClansProfileCache
{
    public IClansProfile? LocalPlayer { get; set; }

    public (long Code, string Message)? Failure { get; set; }

    public List<IReadOnlyCollection<string>> Loads { get; } = new();

    /// <summary>Profiles the cache already holds, by player id.</summary>
    public Dictionary<string, IClansProfile> Profiles { get; } = new();

    public IClansProfile? GetCachedProfile(string? playerId) => playerId != null && Profiles.TryGetValue(playerId, out var profile) ? profile : null;

    /// <summary>Profiles the game server would give when asked, by player id.</summary>
    public Dictionary<string, IClansProfile> Served { get; } = new();

    public void LoadPlayersAsync(IReadOnlyCollection<string> playerIds, Block? onSuccess, FailBlock? onFail)
    {
        Loads.Add(playerIds);
        foreach (string id in playerIds)
            if (Failure == null && Served.TryGetValue(id, out var served)) Profiles[id] = served;
        if (Failure is { } failure) onFail.SafeInvoke(failure.Code, failure.Message);
        else onSuccess.SafeInvoke();
    }
}

/// <summary>A profile with a nickname and nothing else.</summary>
public sealed record TestProfile(string? Id, string? Nickname, string? Country = null, double Score = 0, long Spheres = 0, long WeeklySpheres = 0) : IClansProfile;
