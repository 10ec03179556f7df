using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Model;

/// <summary>
/// Other clans by id, reused for <see cref="Clan.ValidTime"/> seconds after a load. The cache holds
/// at most <see cref="Capacity"/> clans: browsing the leaderboards for a long session must not grow
/// it without end, so the clan used longest ago makes room.
/// </summary>
public sealed class ClanCache
{
    public const int DefaultCapacity = 256;
    public const string IncorrectIdMessage = "Incorrect ClanId";

    private readonly IClanLoader core;
    private readonly Func<long> now;
    private readonly Dictionary<string, LinkedListNode<KeyValuePair<string, Clan>>> cachedClans = new(StringComparer.Ordinal);
    private readonly LinkedList<KeyValuePair<string, Clan>> recent = new();

    public ClanCache(IClanLoader core, Func<long> now, int capacity = DefaultCapacity)
    {
        this.core = core;
        this.now = now;
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }

    public int Count => cachedClans.Count;

    /// <summary>The cached clan of that id, or a new, not yet loaded one that is cached from now on.</summary>
    public Clan GetClan(string clanId)
    {
        if (cachedClans.TryGetValue(clanId, out LinkedListNode<KeyValuePair<string, Clan>>? node))
        {
            recent.Remove(node);
            recent.AddFirst(node);
            return node.Value.Value;
        }
        if (cachedClans.Count >= Capacity && recent.Last is { } oldest)
        {
            recent.RemoveLast();
            cachedClans.Remove(oldest.Value.Key);
        }
        var clan = new Clan(clanId);
        cachedClans[clanId] = recent.AddFirst(new KeyValuePair<string, Clan>(clanId, clan));
        return clan;
    }

    public void LoadClanAsync(string? clanId, bool force, Block<Clan>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(clanId))
        {
            onFail.SafeInvoke(-1, IncorrectIdMessage);
            return;
        }
        Clan clan = GetClan(clanId);
        if (!force && clan.IsValid(now()))
        {
            onSuccess.SafeInvoke(clan);
            return;
        }
        core.GetClan(clan, _ =>
        {
            ValidateClan(clan);
            onSuccess.SafeInvoke(clan);
        }, onFail);
    }

    public void ValidateClan(Clan? clan) => clan?.Apply(now());
}
