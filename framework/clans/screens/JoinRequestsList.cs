using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The players asking to join the player's clan, as the requests page and the clan page's requests tab
/// both show them: fetched with their profiles, one numbered row each in the server's order.
/// </summary>
public static class JoinRequestsList
{
    /// <summary>The requesting players, then their profiles; without the profiles the rows still name the players by their ids.</summary>
    public static void Fetch(ClanCore core, Action<ClanUser[]> done, FailBlock fail) =>
        core.GetIncomingPlayers(users =>
        {
            var answer = users ?? Array.Empty<ClanUser>();
            var ids = answer.Select(u => u?.Id).OfType<string>().ToList();
            if (core.State.ProfileCache is { } cache && ids.Count > 0)
                cache.LoadPlayersAsync(ids, () => done(answer), (code, message) =>
                {
                    Logger.Log(ClanPages.LogTag, string.Format("OnProfilesLoadFailed: {0}; {1}", code, message));
                    done(answer);
                });
            else done(answer);
        }, fail);

    /// <summary>Replaces the rows under the content with one per requesting player, numbered from 1.</summary>
    public static void Fill(RectTransform? content, Prefab? rowTemplate, List<JoinRequestRow> rows, ClanPages? pages, ClanCore? core, IEnumerable<ClanUser> requests)
    {
        ClanViews.Clear(content);
        rows.Clear();
        if (content == null || rowTemplate == null || core == null) return;
        var icons = JoinRequestRow.ProfileIcons;
        foreach (var user in requests)
        {
            if (user?.Id == null) continue;
            var row = rowTemplate.Instantiate<JoinRequestRow>(content.SceneObject);
            row.Inject(pages, core, user, core.State.ProfileCache?.GetCachedProfile(user.Id), rows.Count + 1, icons);
            rows.Add(row);
        }
    }

    /// <summary>
    /// The line under the rows: with no row, that nobody is asking to join; once every row listed is answered,
    /// the answered rows staying above it, that every request has its answer (an empty list's line would
    /// contradict the rows it stands under).
    /// </summary>
    public static SceneObject? AddEmptyLine(RectTransform? content, IReadOnlyList<JoinRequestRow> rows)
    {
        if (content == null) return null;
        SceneObject line = ClanInfoViews.RequestsEmpty().Build(content.SceneObject);
        int waiting = rows.Count;
        if (waiting > 0) line.GetComponent<GameCore.Services.Localization.LocalizationController>()?.SetKey(ClanJoinRequestsViews.AllAnsweredKey);
        line.SetActive(waiting == 0);
        foreach (JoinRequestRow row in rows)
            row.Answered += _ =>
            {
                if (!line.IsDestroyed) line.SetActive(--waiting <= 0);
            };
        return line;
    }
}
