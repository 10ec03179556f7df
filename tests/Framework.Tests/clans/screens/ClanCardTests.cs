using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// The card of another clan, by the player's relation to it, over a loopback clan server: which
/// button stands under it, and what a press on it sends.
/// </summary>
public sealed class ClanCardTests : IDisposable
{
    private const string Actions = "ClanInfoPage/Container/Body/Actions/";

    private readonly PagesHarness ui = new(prepare: c => c.Screens!.Countries = Flags("de", "unk", "any", "ru"));
    private readonly ClanHarness clans = new(registered: true);

    public ClanCardTests() => Ui.UiHarness.AddTexts("clancard", new[]
    {
        ("CLANS_BLOCKED_SCORE", "Needs {0} score", "Нужно очков: {0}"),
        ("CLANS_PLATE_SCORE", "Score: {0}", "Очки: {0}"),
        ("ru", "Russia", "Россия"),
        ("unk", "Unknown country", "Неизвестная страна"),
    });

    public void Dispose()
    {
        Tarnwick.GameCore.Assets.Scaling.UICache.Instance.UnregisterAtlas("core");
        clans.Dispose();
        ui.Dispose();
    }

    private static CountriesContainer Flags(params string[] codes)
    {
        var container = new CountriesContainer { countries = codes.Select(c => new Engine.Assets.Sprite(c, new Engine.Assets.Texture(c, 3, 2))).ToArray() };
        container.OnEnable();
        return container;
    }

    /// <summary>An interface atlas holding only the named pictures.</summary>
    internal sealed class NamedAtlas(params string[] names) : Tarnwick.GameCore.Assets.Resolutor.Atlas
    {
        public override Task<Engine.Assets.Sprite?> Get(string name) =>
            Task.FromResult(names.Contains(name) ? new Engine.Assets.Sprite(name, new Engine.Assets.Texture(name, 4, 4)) : null);

        public override Tarnwick.GameCore.Assets.Sprites.AddressableSprite GetAddressableSprite(string name) =>
            new Tarnwick.GameCore.Assets.Sprites.DirectReferenceSprite(names.Contains(name) ? new Engine.Assets.Sprite(name, new Engine.Assets.Texture(name, 4, 4)) : null);
    }

    private static string Member(string id, string clanId, int role, double score = 100) =>
        "{\"player_id\":\"" + id + "\",\"clan_id\":\"" + clanId + "\",\"role\":" + role + ",\"score\":" + score + "}";

    private static string ClanRecord(string id, int amount, int capacity, double requirement, bool isPublic, string members, string extra = "") =>
        "{\"clan\":{\"id\":\"" + id + "\"," + extra + "\"title\":\"" + (id == "c7" ? "Wolves" : "Ember") + "\",\"is_public\":" + (isPublic ? 1 : 0) + ",\"amount_users\":" + amount +
        ",\"max_users\":" + capacity + ",\"join_requirement\":" + requirement + ",\"clan_members\":[" + members + "]},\"badges\":[]}";

    /// <summary>
    /// A server where the player is in no clan ("none"), waits in "c9" or "c3" ("pending c9"), or is in
    /// "c7" with a role ("member 1", "member 3"); clan "c9" has the given room and requirement.
    /// Leaving and joining answer as told.
    /// </summary>
    private void Serve(string relation, int amount, int capacity, double requirement, bool isPublic = true, string joinAnswer = "{\"successful\":true}", string clanExtra = "", string ownExtra = "")
    {
        string[] words = relation.Split(' ');
        string status = words[0] switch
        {
            "member" => "{\"state\":0,\"clan_user\":" + Member("p1", "c7", int.Parse(words[1])) + "}",
            "pending" => "{\"state\":0,\"clan_user\":" + Member("p1", words[1], 0) + "}",
            _ => "{\"state\":3}",
        };
        bool left = false;
        clans.Server.Reply = call =>
        {
            string response = call.Command switch
            {
                "clan-user/view" => left ? "{\"state\":2}" : status,
                "clan/view" when call["id"] == "c7" => ClanRecord("c7", 2, 30, 0, true, Member("p1", "c7", words.Length > 1 ? int.Parse(words[1]) : 1) + "," + Member("x7", "c7", 1), ownExtra),
                "clan/view" => ClanRecord("c9", amount, capacity, requirement, isPublic, Member("x1", "c9", 3, 4000), clanExtra),
                "clan-user/leave-clan" => Left(ref left),
                "clan-user/join-clan" => joinAnswer,
                _ => "{}",
            };
            return response.StartsWith("{\"error_code\"", StringComparison.Ordinal) ? (200, response) : (200, "{\"error_code\":0,\"response\":" + response + "}");
        };
    }

    private static string Left(ref bool left)
    {
        left = true;
        return "{\"successful\":true}";
    }

    private ClanInfoFragment OpenCard()
    {
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var page = hub.Pages!.ShowClanInfo(new Clan("c9"))!;
        Assert.True(ui.Kernel.StepUntil(() => page.CardButtons != null && Idle(), 20));
        ui.Settle();
        return page;
    }

    private static bool Idle() => Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>().All(l => l.RequestersCount == 0);

    private static IReadOnlyList<Notification> Warnings => QJGC.Features!.GetFeature<NotificationsFeature>()!.Shown;

    /// <summary>Relation, room taken and offered, the clan's requirement (the player has 1500.5), the button shown, its caption, whether a press sends a join.</summary>
    public static TheoryData<string, int, int, double, ClanCardButtons, string, bool> Relations() => new()
    {
        { "none", 5, 30, 0, ClanCardButtons.Join, "CLANS_JOIN", true },
        { "none", 5, 30, 1500, ClanCardButtons.Join, "CLANS_JOIN", true },
        { "none", 5, 30, 1501, ClanCardButtons.BlockedByScore, "CLANS_BLOCKED_SCORE", false },
        { "none", 30, 30, 0, ClanCardButtons.BlockedByMembers, "CLANS_BLOCKED_FULL", false },
        // a full clan names its room even when the score is short too
        { "none", 30, 30, 99999, ClanCardButtons.BlockedByMembers, "CLANS_BLOCKED_FULL", false },
        { "pending c9", 5, 30, 0, ClanCardButtons.Cancel, "CLANS_CANCEL_REQUEST", false },
        { "pending c3", 5, 30, 0, ClanCardButtons.Join, "CLANS_JOIN", true },
        // in another clan the card still offers the join; the press asks to leave first and sends nothing yet
        { "member 1", 5, 30, 0, ClanCardButtons.Join, "CLANS_JOIN", false },
        { "member 1", 30, 30, 0, ClanCardButtons.BlockedByMembers, "CLANS_BLOCKED_FULL", false },
    };

    [Theory]
    [MemberData(nameof(Relations))]
    public void The_card_shows_one_button_by_the_players_relation_and_only_an_open_join_reaches_the_server(string relation, int amount, int capacity, double requirement, ClanCardButtons shown, string caption, bool sends)
    {
        Serve(relation, amount, capacity, requirement);
        var page = OpenCard();

        Assert.Equal(shown, page.CardButtons);
        var visible = new[] { ("Join", page.joinButton), ("Blocked", page.blockedButton), ("Cancel", page.cancelButton), ("Invite", page.inviteButton),
                ("Leave", page.leaveButton), ("Edit", page.editButton), ("Disband", page.disbandButton), ("Requests", page.requestsButton) }
            .Where(b => b.Item2!.SceneObject.ActiveInHierarchy).Select(b => b.Item1).ToArray();
        string button = shown switch { ClanCardButtons.Join => "Join", ClanCardButtons.Cancel => "Cancel", _ => "Blocked" };
        Assert.Equal(new[] { button }, visible);
        var label = Engine.Play.ScenePath.Find(Actions + button).GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!;
        Assert.Equal(caption, label.Label.Key);
        if (shown == ClanCardButtons.BlockedByScore) Assert.Contains("1501", label.Label.Label!.Value, StringComparison.Ordinal);

        int warned = Warnings.Count;
        ui.Click(Actions + button);
        // past the join button's loader, in frames: a press that sends has sent by then
        ui.Play.Step(120);
        if (sends) Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/join-clan") > 0, 20));
        // the question a press may raise (leave the old clan, withdraw the request) is answered no
        if (Engine.Play.ScenePath.TryFind("YesNoAlert/Content/Cancel", out _) != null)
        {
            ui.Settle();
            ui.Click("YesNoAlert/Content/Cancel");
        }
        Assert.True(ui.Kernel.StepUntil(() => Idle() && !page.joinController!.Loading, 20));
        Assert.Equal(sends ? 1 : 0, clans.Server.Count("clan-user/join-clan"));
        Assert.Equal(0, clans.Server.Count("clan-user/leave-clan"));
        // a blocked press answers with its reason, without asking the server
        if (button == "Blocked")
            Assert.Equal(ClansLocalization.Get(shown == ClanCardButtons.BlockedByScore ? "CLANS_NOTIF_BLOCKED_SCORE" : "CLANS_NOTIF_BLOCKED_FULL"), Assert.Single(Warnings.Skip(warned)).Message);
    }

    [Theory]
    // the atlas has the picture only when the second argument says so; the button stands without it
    [InlineData(true, true, "CLANS_JOIN", "CLANS_TO_CLAN", "clan_join_public")]
    [InlineData(false, true, "CLANS_APPLY", "CLANS_APPLY_REQUEST", "clan_join_private")]
    [InlineData(false, false, "CLANS_APPLY", "CLANS_APPLY_REQUEST", null)]
    public void The_join_button_says_join_or_ask_under_its_caption_and_shows_the_clans_picture_once_it_arrives(bool isPublic, bool atlasHasIt, string caption, string subtitle, string? picture)
    {
        Tarnwick.GameCore.Assets.Scaling.UICache.Instance.RegisterAtlas("core", atlasHasIt ? new NamedAtlas("clan_join_public", "clan_join_private") : new NamedAtlas());
        Serve("none", 5, 30, 0, isPublic);
        var page = OpenCard();
        var join = page.joinController!;
        Assert.True(ui.Kernel.StepUntil(() => join.IconLoading.IsCompleted, 20));
        ui.Settle();

        Assert.Equal(caption, page.joinButton!.Label.Key);
        Assert.Equal(subtitle, Engine.Play.ScenePath.Find(Actions + "Join/Subtitle").GetComponent<Tarnwick.GameCore.Services.Localization.LocalizationController>()!.Key);
        Assert.Equal(ClansLocalization.Get(subtitle), ui.TextOf(Actions + "Join/Subtitle"));
        Assert.Equal(picture, join.buttonIcon!.Image.Sprite?.Name);
    }

    [Theory]
    // a place of 0 is not known yet; a clan without a country stands under the unknown one
    [InlineData(",\"country\":\"ru\",\"local_place\":4", "ru", "Russia", "#4")]
    [InlineData(",\"country\":\"RU\",\"local_place\":0", "ru", "Russia", "")]
    [InlineData(",\"local_place\":-1", "unk", "Unknown country", "")]
    public void The_card_shows_the_clans_country_flag_its_name_and_the_place_among_its_clans(string record, string flag, string country, string place)
    {
        Serve("none", 5, 30, 0, clanExtra: record.TrimStart(',') + ",");
        var page = OpenCard();

        const string local = "ClanInfoPage/Container/Body/Info/Local/";
        Assert.Equal(flag, page.countryFlag!.Sprite?.Name);
        Assert.True(page.countryFlag.SceneObject.ActiveInHierarchy);
        Assert.Equal(country, ui.TextOf(local + "Country"));
        Assert.Equal(place, ui.TextOf(local + "Place"));
    }

    [Theory]
    // the code is the clan's tag behind one "#"; only a member, and only where invites are offered, sees it
    [InlineData("member 1", "c7", true, "\"tag\":\"W7\",", "#W7")]
    [InlineData("member 3", "c7", true, "\"tag\":\"#W7\",", "#W7")]
    [InlineData("member 1", "c7", false, "\"tag\":\"W7\",", null)]
    [InlineData("none", "c9", true, "", null)]
    public void A_member_sees_the_clans_invite_code_beside_the_invite_which_opens_the_invites(string relation, string shownClan, bool referrals, string tag, string? code)
    {
        Serve(relation, 5, 30, 0, ownExtra: tag);
        clans.Core.Referrals = referrals ? new ClanInvitesTests.ScriptedReferrals() : null;
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanInfo(new Clan(shownClan))!;
        Assert.True(ui.Kernel.StepUntil(() => page.CardButtons != null && Idle(), 20));
        ui.Settle();

        Assert.Equal(code != null, page.inviteContainer!.ActiveInHierarchy);
        if (code == null) return;
        Assert.Equal(code, ui.TextOf(Actions + "Invite/Code"));
        ui.Click(Actions + "Invite/Button");
        Assert.True(ui.Kernel.StepUntil(() => ui.Page<ClanInvitesFragment>() != null, 20), "the invites page opens");
    }

    [Theory]
    [InlineData(1, false, "CLANS_ALERT_EXIT_CLAN_T")]
    [InlineData(1, true, "CLANS_ALERT_EXIT_CLAN_T")]
    [InlineData(3, true, "CLANS_ALERT_DES_CLAN_T")]
    public void Joining_from_another_clan_asks_to_leave_it_and_leaves_only_on_yes(int role, bool accept, string question)
    {
        Serve("member " + role, 5, 30, 0);
        var page = OpenCard();

        ui.Click(Actions + "Join");
        ui.Play.WaitFor("YesNoAlert/Content/Header", 120);
        ui.Settle();
        Assert.Equal(Tarnwick.GameCore.Ui.Widgets.LabelButton.Caption(ClansLocalization.Get(question)), ui.TextOf("YesNoAlert/Content/Header"));
        Assert.Equal(0, clans.Server.Count("clan-user/leave-clan"));

        ui.Click("YesNoAlert/Content/" + (accept ? "Ok" : "Cancel"));
        if (accept)
        {
            Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/join-clan") == 1, 20));
            // the old clan is left before the new one is asked
            var order = clans.Server.Calls.Select(c => c.Command).Where(c => c is "clan-user/leave-clan" or "clan-user/join-clan").ToArray();
            Assert.Equal(new[] { "clan-user/leave-clan", "clan-user/join-clan" }, order);
            Assert.Equal("c9", clans.Server.Last("clan-user/join-clan")["clan_id"]);
            return;
        }
        // the join button comes back for another press, and the player stays where they were
        Assert.True(ui.Kernel.StepUntil(() => page.joinController!.Loading == false, 20));
        ui.Settle();
        Assert.True(page.joinButton!.Button.Interactable);
        Assert.Equal((0, 0), (clans.Server.Count("clan-user/leave-clan"), clans.Server.Count("clan-user/join-clan")));
        Assert.Equal("c7", clans.State.Clan?.Id);
    }

    /// <summary>
    /// A join into an open clan lands in its hub with the clan as the server has it with the player in it (its score
    /// counts the player now), not as the card read it before; a clan that cannot be read then still takes the player in.
    /// </summary>
    [Theory]
    [InlineData(false, "32")]
    [InlineData(true, "17")]
    public void A_join_lands_in_the_hub_with_the_clans_score_after_it(bool viewFailsAfterJoin, string shownScore)
    {
        Serve("none", 5, 30, 0, clanExtra: "\"score\":17,");
        var serve = clans.Server.Reply;
        bool joined = false;
        clans.Server.Reply = call =>
        {
            if (call.Command == "clan-user/join-clan") joined = true;
            if (joined && call.Command == "clan-user/view")
                return (200, "{\"error_code\":0,\"response\":{\"state\":0,\"clan_user\":" + Member("p1", "c9", 1, 15) + "}}");
            if (joined && call.Command == "clan/view" && call["id"] == "c9")
                return viewFailsAfterJoin ? (500, "down")
                    : (200, "{\"error_code\":0,\"response\":" + ClanRecord("c9", 6, 30, 0, true, Member("x1", "c9", 3, 17) + "," + Member("p1", "c9", 1, 15), "\"score\":32,") + "}");
            return serve(call);
        };
        var page = OpenCard();
        var hub = Engine.Core.SceneObject.FindObjectsOfType<LandingClanPanel>().Single();
        Assert.Equal(17, page.Clan.Score);
        // what the hub shows the moment the player is in (its chat later reads the clan again by itself)
        string? shownAtJoin = null;
        Tarnwick.GameCore.Kernel.Callbacks.Block<Clan?> atJoin = clan =>
        {
            if (clan != null) shownAtJoin ??= hub.plate!.score!.Value;
        };
        clans.State.OnClanChanged += atJoin;

        ui.Click(Actions + "Join");
        Assert.True(ui.Kernel.StepUntil(() => clans.State.IsUserInClan && Idle(), 30), "joined");
        clans.State.OnClanChanged -= atJoin;

        Assert.Equal("c9", clans.State.Clan?.Id);
        Assert.Equal("Score: " + shownScore, shownAtJoin);
    }

    [Theory]
    [InlineData("{\"error_code\":5,\"error_message\":\"no\"}", "CLANS_NOTIF_ERROR_JOIN_CLAN", true, false)]
    [InlineData("{\"successful\":false}", "CLANS_NOTIF_ERROR_JOIN_CLAN", true, false)]
    // the server's joins of the window used up: the player is told to wait, with no retry a press would see refused again
    [InlineData("{\"error_code\":9,\"error_message\":\"too many joins, try again later\"}", "CLANS_NOTIF_ERROR_JOIN_LIMIT_REACHED", false, false)]
    // code 10: the clan changed under the player; the page reloads it instead of complaining
    [InlineData("{\"error_code\":10,\"error_message\":\"full\"}", null, false, true)]
    public void A_failed_join_says_so_in_its_own_words_and_gives_the_button_back(string answer, string? notice, bool errorPanel, bool reloads)
    {
        Serve("none", 5, 30, 0, joinAnswer: answer);
        var page = OpenCard();
        int views = clans.Server.Count("clan/view");
        int warned = Warnings.Count;

        ui.Click(Actions + "Join");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/join-clan") == 1, 20));
        Assert.True(ui.Kernel.StepUntil(() => !page.joinController!.Loading && Idle(), 20));
        ui.Settle();

        Assert.Equal(notice == null ? Array.Empty<string>() : new[] { ClansLocalization.Get(notice) }, Warnings.Skip(warned).Select(n => n.Message).ToArray());
        Assert.Equal(errorPanel, page.SceneObject.FindChild("Container")!.FindChild("Error")?.ActiveInHierarchy == true);
        Assert.Equal(reloads ? views + 1 : views, clans.Server.Count("clan/view"));
        Assert.True(page.joinButton!.Button.Interactable);
    }

    /// <summary>
    /// A disbanded clan's card offers no join, whose every press the server would refuse without a word, and says
    /// the clan was disbanded where its age stood: as the server's record says when the card opens, or after a join
    /// refused because the clan was disbanded while its card stood open (code 10), which reloads the card; the
    /// places it held while it stood go with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disbanded_clans_card_offers_no_join_and_says_it_was_disbanded(bool disbandedWhileOpen)
    {
        Serve("none", 5, 30, 0, joinAnswer: "{\"error_code\":10,\"error_message\":\"no such clan\"}", clanExtra: disbandedWhileOpen ? "\"place\":1,\"local_place\":1,\"old_place\":2," : "\"is_deleted\":1,");
        var serve = clans.Server.Reply;
        bool disbanded = !disbandedWhileOpen;
        clans.Server.Reply = call =>
        {
            if (call.Command == "clan-user/join-clan") disbanded = true;
            if (disbanded && call.Command == "clan/view" && call["id"] == "c9")
                return (200, "{\"error_code\":0,\"response\":" + ClanRecord("c9", 0, 30, 0, true, "", "\"is_deleted\":1,") + "}");
            return serve(call);
        };
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanInfo(new Clan("c9"))!;
        Assert.True(ui.Kernel.StepUntil(() => page.Clan.Title == "Ember" && Idle(), 20));
        ui.Settle();
        if (disbandedWhileOpen)
        {
            Assert.Equal(ClanCardButtons.Join, page.CardButtons);
            Assert.Equal((ClanText.Format("CLANS_INFO_PLACE", "#1"), "#1"), (page.place!.Value, page.localPlace!.Value));
            ui.Click(Actions + "Join");
            Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/join-clan") == 1, 20));
            // the join button goes with the reload; its loader's end waits for it to show again, when the server
            // answers before the loader has run its course
            Assert.True(ui.Kernel.StepUntil(() => Idle() && page.Clan.IsDeleted && page.CardButtons == null, 20));
            ui.Settle();
        }

        Assert.Null(page.CardButtons);
        Assert.All(new[] { page.joinButton, page.blockedButton, page.cancelButton }, b => Assert.False(b!.SceneObject.ActiveInHierarchy));
        Assert.Equal(ClanText.Format("CLANS_STATUS_DISBANDED", "Ember"), page.created!.Value);
        // a disbanded clan holds no place, nor the one it held while it stood
        Assert.Equal(("", "", 0L, false), (page.place!.Value, page.localPlace!.Value, page.Clan.OldPlace, page.Clan.IsRideHigherInTop));
        Assert.Equal(disbandedWhileOpen ? 1 : 0, clans.Server.Count("clan-user/join-clan"));
    }

    [Fact]
    public void A_waiting_request_is_withdrawn_from_the_card_after_a_yes_and_the_card_offers_the_join_again()
    {
        Serve("pending c9", 5, 30, 0, isPublic: false);
        var page = OpenCard();

        ui.Click(Actions + "Cancel");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => page.CardButtons == ClanCardButtons.Join && Idle(), 20));

        Assert.Equal("c9", clans.Server.Last("clan-user/leave-clan")["clan_id"]);
        Assert.Null(clans.State.PendingClanId);
        Assert.Equal("CLANS_APPLY", page.joinButton!.Label.Key);
    }

    [Theory]
    // the clans learnt of the accept before the press (the open card follows it by itself, leaving nothing to
    // withdraw), or only the withdrawal's own check finds it
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_taken_while_its_card_stood_open_is_not_withdrawn_and_the_card_shows_the_clan_as_the_players(bool known)
    {
        Serve("pending c9", 5, 30, 0, isPublic: false);
        var page = OpenCard();
        var waiting = clans.Server.Reply;
        clans.Server.Reply = call => call.Command switch
        {
            "clan-user/view" => (200, "{\"error_code\":0,\"response\":{\"state\":0,\"clan_user\":" + Member("p1", "c9", 1) + "}}"),
            "clan/view" => (200, "{\"error_code\":0,\"response\":" + ClanRecord("c9", 6, 30, 0, false, Member("x1", "c9", 3, 4000) + "," + Member("p1", "c9", 1)) + "}"),
            _ => waiting!(call),
        };
        if (known)
        {
            bool validated = false;
            clans.Core.ValidatePlayer(false, () => validated = true, null);
            Assert.True(ui.Kernel.StepUntil(() => validated, 20), "validated");
        }

        if (!known)
        {
            ui.Click(Actions + "Cancel");
            ui.Settle();
            ui.Click("YesNoAlert/Content/Ok");
        }
        Assert.True(ui.Kernel.StepUntil(() => page.CardButtons == ClanCardButtons.InClan && Idle(), 20), "card " + page.CardButtons);

        Assert.Equal(0, clans.Server.Count("clan-user/leave-clan"));
        Assert.Equal(("c9", (string?)null), (clans.State.Clan?.Id, clans.State.PendingClanId));
        Assert.False(page.SceneObject.FindChild("Container")!.FindChild("Error")?.ActiveInHierarchy == true);
    }

    /// <summary>
    /// A request whose clan was disbanded while its card stood open: the withdrawal sends no leave, and the card shows
    /// the clan as the server has it now, disbanded, instead of offering a join to a clan that is gone.
    /// </summary>
    [Fact]
    public void A_request_whose_clan_was_disbanded_while_its_card_stood_open_leaves_the_card_saying_it_was_disbanded()
    {
        Serve("pending c9", 5, 30, 0, isPublic: false);
        var page = OpenCard();
        var waiting = clans.Server.Reply;
        clans.Server.Reply = call => call.Command switch
        {
            "clan-user/view" => (200, "{\"error_code\":0,\"response\":{\"state\":3}}"),
            "clan/view" => (200, "{\"error_code\":0,\"response\":" + ClanRecord("c9", 0, 30, 0, false, "", "\"is_deleted\":1,") + "}"),
            _ => waiting!(call),
        };

        ui.Click(Actions + "Cancel");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => page.Clan.IsDeleted && Idle(), 20), "the card shows the clan anew");
        ui.Settle();

        Assert.Null(page.CardButtons);
        Assert.All(new[] { page.joinButton, page.blockedButton, page.cancelButton }, b => Assert.False(b!.SceneObject.ActiveInHierarchy));
        Assert.Equal(ClanText.Format("CLANS_STATUS_DISBANDED", "Ember"), page.created!.Value);
        Assert.Equal(0, clans.Server.Count("clan-user/leave-clan"));
        Assert.Null(clans.State.PendingClanId);
    }

    /// <summary>The hub of a player whose request to the private clan c9 waits.</summary>
    private LandingClanPanel WaitingHub()
    {
        Serve("pending c9", 5, 30, 0, isPublic: false);
        // a player seen in the clans before: the hub opens without the recommended clans over it
        clans.Core.IntroduceClans();
        clans.ConnectQuietly();
        return ClanScreensTests.OpenHub(ui, clans);
    }

    [Fact]
    public void The_clans_top_page_offers_founding_only_once_the_waiting_request_is_withdrawn()
    {
        var hub = WaitingHub();
        var top = hub.Pages!.ShowClanTop(TopTargetType.Clans, TopType.World)!;
        ui.Settle();
        Assert.False(top.createContainer!.ActiveInHierarchy, "found a clan beside a waiting request");

        top.CloseRequest();
        ui.Settle();
        ui.Click("ClanHub/Content/NoClan/CancelRequest");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => clans.State.PendingClanId == null && !hub.cancelRequestButton!.SceneObject.ActiveInHierarchy, 20));

        top = hub.Pages.ShowClanTop(TopTargetType.Clans, TopType.World)!;
        ui.Settle();
        Assert.True(top.createContainer!.ActiveInHierarchy, "found a clan once nothing waits");
    }

    [Fact]
    public void The_hub_of_a_waiting_player_withdraws_the_request_and_then_offers_nothing_to_withdraw()
    {
        var hub = WaitingHub();
        Assert.True(hub.cancelRequestButton!.SceneObject.ActiveInHierarchy);
        // while the request waits, no clan is founded or sought beside it
        Assert.False(hub.createButton!.SceneObject.ActiveInHierarchy || hub.findButton!.SceneObject.ActiveInHierarchy, "found and find beside a waiting request");

        ui.Click("ClanHub/Content/NoClan/CancelRequest");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => !hub.cancelRequestButton.SceneObject.ActiveInHierarchy, 20));

        Assert.Equal(("p1", "c9"), (clans.Server.Last("clan-user/leave-clan")["player_id"], clans.Server.Last("clan-user/leave-clan")["clan_id"]));
        Assert.Null(clans.State.PendingClanId);
        Assert.True(hub.createButton.SceneObject.ActiveInHierarchy && hub.findButton!.SceneObject.ActiveInHierarchy, "found and find once nothing waits");
    }

    [Fact]
    public void The_hubs_withdrawal_runs_behind_its_loader_and_takes_no_second_tap_until_the_server_answers()
    {
        var hub = WaitingHub();
        clans.Server.Hold("clan-user/leave-clan");

        ui.Click("ClanHub/Content/NoClan/CancelRequest");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/leave-clan") == 1, 20), "the withdrawal was sent");
        ui.Host.Step(2);
        Assert.True(hub.loader!.ActiveInHierarchy, "the loader covers the hub while the server answers");
        var covered = Assert.Throws<InvalidOperationException>(() => Engine.Play.PlayScript.PointOf("ClanHub/Content/NoClan/CancelRequest"));
        Assert.Contains("is covered at", covered.Message, StringComparison.Ordinal);

        clans.Server.Release("clan-user/leave-clan");
        Assert.True(ui.Kernel.StepUntil(() => !hub.cancelRequestButton!.SceneObject.ActiveInHierarchy && !hub.loader.ActiveInHierarchy, 20));
        ui.Settle();
        Assert.Equal(1, clans.Server.Count("clan-user/leave-clan"));
        Assert.Null(clans.State.PendingClanId);
    }

    /// <summary>
    /// The back key with a tap, as a hasty hand sends them: in one frame, or in the next while the join waits behind
    /// its button's loader, the tap came first and counts (the join leaves; over the leave question a Yes leaves and
    /// joins); the key alone closes the card, and over the question it closes the question only.
    /// </summary>
    [Theory]
    [InlineData("none", false, "Join", true, "joined c9")]
    [InlineData("none", false, "Join", false, "joined c9")]
    [InlineData("none", false, null, true, "card closed")]
    [InlineData("member 1", true, "YesNoAlert/Content/Ok", true, "joined c9")]
    [InlineData("member 1", true, null, true, "question closed")]
    public void A_tap_with_the_back_key_counts_and_the_key_alone_closes_the_top_screen(string relation, bool question, string? tap, bool oneFrame, string outcome)
    {
        Serve(relation, 5, 30, 0);
        var page = OpenCard();
        ui.WaitForBackKey(page);
        if (question)
        {
            ui.Click(Actions + "Join");
            ui.Play.WaitFor("YesNoAlert/Content/Header", 120);
            ui.Settle();
        }
        string? path = tap == null ? null : tap.StartsWith("YesNoAlert", StringComparison.Ordinal) ? tap : Actions + tap;
        if (path != null) Assert.True(ui.Kernel.StepUntil(() => Engine.Play.PlayScript.IsClickable(path), 30), path + " takes no tap");
        if (path != null) Engine.Platform.Input.InjectClickWithinFrame(Engine.Play.PlayScript.PointOf(path));
        if (!oneFrame) ui.Host.Step(1);
        Engine.Platform.Input.InjectKeyPressWithinFrame(Engine.Platform.Key.Escape);
        ui.Host.Step(1);

        bool Closed() => page.IsDestroyed || !page.SceneObject.ActiveInHierarchy;
        bool Asking() => Engine.Play.ScenePath.TryFind("YesNoAlert/Content/Header", out _) is { ActiveInHierarchy: true };
        switch (outcome)
        {
            case "joined c9":
                Assert.True(ui.Kernel.StepUntil(() => clans.State.Clan?.Id == "c9" && Idle(), 60), "the tapped join was lost");
                Assert.Equal(1, clans.Server.Count("clan-user/join-clan"));
                break;
            case "card closed":
                Assert.True(ui.Kernel.StepUntil(Closed, 60), "the card stayed");
                break;
            default:
                Assert.True(ui.Kernel.StepUntil(() => !Asking(), 60), "the question stayed");
                ui.Settle();
                Assert.False(Closed(), "the card closed with the question");
                Assert.Equal("c7", clans.State.Clan?.Id);
                break;
        }
        ui.Settle();
        if (outcome != "joined c9") Assert.Equal((0, 0), (clans.Server.Count("clan-user/leave-clan"), clans.Server.Count("clan-user/join-clan")));
    }
}
