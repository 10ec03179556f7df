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
/// an answered row stays with its result until the list is loaded again; a request the server no longer
/// holds takes the list again.
/// </summary>
public sealed class ClanJoinRequestsFragment : ClanFragment
{
    /// <summary>The list's last line, saying that nobody is asking to join once no row waits for an answer.</summary>
    public SceneObject? empty;
    public RectTransform? content;
    public Prefab? rowTemplate;

    private readonly List<JoinRequestRow> rows = new();
    private ClanUser[] requests = Array.Empty<ClanUser>();

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanJoinRequests;

    public IReadOnlyList<JoinRequestRow> Rows => rows;

    public bool EmptyShown => empty is { IsDestroyed: false, ActiveInHierarchy: true };

    protected override void Start()
    {
        base.Start();
        Load();
    }

    public void Load()
    {
        if (Core == null) return;
        ClanUser[] answer = Array.Empty<ClanUser>();
        Run("OnClanUsersLoadingFailed", (ok, fail) => JoinRequestsList.Fetch(Core, users =>
        {
            answer = users;
            ok();
        }, fail), () =>
        {
            requests = answer;
            Fill();
        }, repeat: Load);
    }

    private void Fill()
    {
        JoinRequestsList.Fill(content, rowTemplate, rows, Pages, Core, requests);
        empty = JoinRequestsList.AddEmptyLine(content, rows);
        foreach (JoinRequestRow row in rows) row.Gone += Load;
    }
}
