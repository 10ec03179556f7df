using Tarnwick.Clans.Core;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Model;

/// <summary>
/// Completes a page of the players top with the profile of every row and of the local player, so the
/// rows show names and icons. The page is always handed over, never failed: profiles that do not load
/// leave their rows as the answer had them.
/// </summary>
public sealed class UserTopResponseLoader
{
    private readonly UserTopResponse response;
    private readonly Block<UserTopResponse>? onSuccess;
    private readonly IClansProfileCache? profileCache;

    public UserTopResponseLoader(UserTopResponse response, Block<UserTopResponse>? onSuccess, IClansProfileCache? profileCache)
    {
        this.response = response;
        this.onSuccess = onSuccess;
        this.profileCache = profileCache;
    }

    /// <summary>The page's players and the local player asked of the cache at once; the page follows when they are in.</summary>
    public void LoadProfiles()
    {
        var ids = new List<string>();
        foreach (UserTopInfo row in response.PlayersList)
            if (row.PlayerId is { Length: > 0 } id && !ids.Contains(id)) ids.Add(id);
        if (response.LocalUserInfo.PlayerId is { Length: > 0 } local && !ids.Contains(local)) ids.Add(local);
        if (profileCache == null || ids.Count == 0)
        {
            Finish();
            return;
        }
        profileCache.LoadPlayersAsync(ids, Finish, (code, message) =>
        {
            Logger.Log(ClanCore.LogTag, string.Format("UserTopResponseLoader: {0}; {1}", code, message));
            Finish();
        });
    }

    private void Finish()
    {
        foreach (UserTopInfo row in response.PlayersList) SetProfile(row);
        SetProfile(response.LocalUserInfo);
        onSuccess.SafeInvoke(response);
    }

    private void SetProfile(UserTopInfo row)
    {
        if (row.Profile == null && profileCache?.GetCachedProfile(row.PlayerId) is IPlayerProfile profile) row.Profile = profile;
    }
}
