using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// The players asking to join the player's clan (moderators only). Accept makes the player a
/// member, decline drops the request; each answer is the server's, and the row goes once it agreed.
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
        Run("GetIncomingPlayers", (ok, fail) => Core.GetIncomingPlayers(users =>
        {
            answer = users ?? Array.Empty<ClanUser>();
            var ids = answer.Select(u => u.Id).OfType<string>().ToList();
            if (Core.State.ProfileCache is { } cache && ids.Count > 0) cache.LoadPlayersAsync(ids, ok, (_, _) => ok());
            else ok();
        }, fail), () =>
        {
            requests = answer;
            Fill();
        }, "CLANS_NOTIF_ERROR_LOAD", repeat: Load);
    }

    private void Fill()
    {
        ClanViews.Clear(content);
        rows.Clear();
        empty?.SetActive(requests.Length == 0);
        if (content == null || rowTemplate == null || Core == null) return;
        foreach (var user in requests.OrderByDescending(u => u.Score))
        {
            var row = rowTemplate.Instantiate<JoinRequestRow>(content.SceneObject);
            row.PlayerId = user.Id;
            ClanText.SetPlain(row.nickname, ClanText.PlayerName(Core.State.ProfileCache, user.Id));
            ClanText.SetPlain(row.score, Math.Floor(user.Score).ToString(System.Globalization.CultureInfo.InvariantCulture));
            string id = user.Id ?? string.Empty;
            row.accept?.OnClick.AddListener(() => Answer("AcceptJoinRequest", id, true));
            row.decline?.OnClick.AddListener(() => Answer("DeclineJoinRequest", id, false));
            rows.Add(row);
        }
    }

    private void Answer(string operation, string playerId, bool accept)
    {
        if (Core == null) return;
        Run(operation, (ok, fail) =>
        {
            if (accept) Core.PromotePlayer(playerId, ok, fail);
            else Core.KickFromClan(playerId, ok, fail);
        }, () =>
        {
            requests = requests.Where(u => u.Id != playerId).ToArray();
            Fill();
            if (accept && Core.State.Clan is { } clan) Core.GetClan(clan, _ => { }, null);
        }, "CLANS_NOTIF_ERROR_ACTION", errorPanel: false);
    }
}
