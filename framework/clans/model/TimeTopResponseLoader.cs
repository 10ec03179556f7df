using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Model;

/// <summary>
/// Completes a leaderboard page with the full record of every row and of the player's own clan.
/// A row that fails to load leaves the page; the page is always handed over, never failed.
/// </summary>
public sealed class TimeTopResponseLoader
{
    private readonly List<Clan> loadCache = new();
    private readonly IClanLoader core;
    private readonly TimeTopResponse response;
    private readonly Block<TimeTopResponse>? onSuccess;
    private readonly int startCount;
    private readonly bool shouldLoadUserClan;
    private int successCount;
    private int failCount;

    public TimeTopResponseLoader(TimeTopResponse response, IClanLoader core, Block<TimeTopResponse>? onSuccess)
    {
        this.response = response;
        this.core = core;
        this.onSuccess = onSuccess;
        startCount = response.Clans.Count;
        string? playerClanId = response.PlayerClanId;
        if (!string.IsNullOrEmpty(playerClanId) && !response.Clans.Any(c => string.Equals(c.Id, playerClanId, StringComparison.Ordinal)))
        {
            shouldLoadUserClan = true;
            startCount++;
        }
        Check();
    }

    public bool IsListLoaded => startCount == successCount + failCount;

    public void LoadClans()
    {
        loadCache.Clear();
        loadCache.AddRange(response.Clans);
        foreach (Clan target in loadCache)
        {
            Clan row = target;
            core.GetClan(row, loaded =>
            {
                response.SetClan(loaded, row);
                successCount++;
                Check();
            }, (_, _) =>
            {
                response.RemoveClan(row);
                failCount++;
                Check();
            });
        }
        loadCache.Clear();
        if (!shouldLoadUserClan || response.UserClan is not { } user) return;
        core.GetClan(user, _ =>
        {
            successCount++;
            Check();
        }, (_, _) =>
        {
            failCount++;
            Check();
        });
    }

    private void Check()
    {
        if (IsListLoaded || response.Clans.Count == 0) onSuccess.SafeInvoke(response);
    }
}
