using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The players asking to join the player's clan (moderators only), numbered in the server's order.
/// Accept makes the player a member, decline drops the request; each answer is the server's, and
/// an answered row stays with its result until the list is loaded again.
/// </summary>
public sealed class ClanJoinRequestsFragment : ClanFragment
{
    public SceneObject? empty;
    public RectTransform? content;
    public Prefab? rowTemplate;

    private readonly List<JoinRequestRow> rows = new();
    private ClanUser[] requests = Array.Empty<ClanUser>();

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanJoinRequests;

    public IReadOnlyList<JoinRequestRow> Rows => rows;

    protected override void Start()
    {
        base.Start();
        Load();
    }

    public void Load()
    {
        if (Core == null) return;
        ClanUser[] answer = Array.Empty<ClanUser>();
        Run("OnClanUsersLoadingFailed", (ok, fail) => Core.GetIncomingPlayers(users =>
        {
            answer = users ?? Array.Empty<ClanUser>();
            var ids = answer.Select(u => u?.Id).OfType<string>().ToList();
            if (Core.State.ProfileCache is { } cache && ids.Count > 0)
                cache.LoadPlayersAsync(ids, ok, (code, message) =>
                {
                    // without the profiles the rows still name the players by their ids
                    Logger.Log(ClanPages.LogTag, string.Format("OnProfilesLoadFailed: {0}; {1}", code, message));
                    ok();
                });
            else ok();
        }, fail), () =>
        {
            requests = answer;
            Fill();
        }, repeat: Load);
    }

    private void Fill()
    {
        ClanViews.Clear(content);
        rows.Clear();
        empty?.SetActive(requests.Length == 0);
        if (content == null || rowTemplate == null || Core == null) return;
        var icons = JoinRequestRow.ProfileIcons;
        foreach (var user in requests)
        {
            if (user?.Id == null) continue;
            var row = rowTemplate.Instantiate<JoinRequestRow>(content.SceneObject);
            row.Inject(Pages, Core, user, Core.State.ProfileCache?.GetCachedProfile(user.Id), rows.Count + 1, icons);
            rows.Add(row);
        }
    }
}
