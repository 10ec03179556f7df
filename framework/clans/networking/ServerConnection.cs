/*
 * Builds the clan server's commands, sends them and turns the answers into model objects. A
 * command checks its callback and arguments, fills a ClanServerRequest, and passes it with a
 * reader lambda to a signing helper or straight to Send, where all paths meet. Send refuses a form
 * with a null field, adds the signature and the common fields, wraps the reader in an
 * AnswerConverter and hands the request to Run. Player-signed commands use the key last given to
 * PlayerKeyAcquired, so that call has to come first. Refusals made here reach onFail with code -1,
 * and nothing is sent.
 */
using System.Globalization;
using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Model.ResourceTransaction;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.Clans.Networking;

/// <summary>
/// The client of the clan server: one method per command, each a form POST to the server address
/// plus "/" plus the command. Fields go in this order: the game's data, the command's fields,
/// "rand_key" and "key" for signed commands, then "os", "app_version" and "rev". The signature is
/// the lower-case MD5 of the key parameter, the random key, the player key (player-signed only)
/// and the secret; neither key nor secret is ever logged.
/// </summary>
public sealed class ServerConnection
{
    public const string LogTag = "ClanServer";
    /// <summary>
    /// This and the next three messages go to onFail with code -1 when a command is refused before
    /// sending; among themselves those refusals differ only in the text.
    /// </summary>
    public const string NoRequiredData = "No required data";
    public const string IncorrectInputData = "Incorrect input data";
    public const string ClanInfoNotValid = "Clan info is not valid";
    public const string NotPrepared = "request not prepared";
    public const string OsValue = "and";

    /// <summary>
    /// Kept by reference and read anew for each command: the server address, the API version and
    /// the secret all come from here at the moment of sending.
    /// </summary>
    private readonly ClanFullSettings settings;
    /// <summary>
    /// Joined into the signature when Send runs, so a changed key affects later commands only; a
    /// request already built keeps the signature it has.
    /// </summary>
    private string playerKey = string.Empty;

    public ServerConnection(ClanFullSettings settings, Func<string>? revision = null)
    {
        this.settings = settings;
        // Stored as a function, not a text, because Send calls it for each request; without one
        // the engine's application version is sent as "rev".
        Revision = revision ?? (() => Engine.Platform.Application.Version);
    }

    /// <summary>Runs a prepared request; the requests' own step runner unless a host sets another.</summary>
    public Action<NetworkRequest> Run { get; set; } = request => request.RunAsync().Forget();

    public Func<string> Revision { get; }

    public string Server => settings.Parameters.server;

    public string ApiVersion => settings.Configuration.ServerApiVersion;

    public State? State { get; set; }

    /// <summary>
    /// Replaces the key for the commands that follow; null clears it to an empty text, which keeps
    /// the field non-null.
    /// </summary>
    public void PlayerKeyAcquired(string? key) => playerKey = key ?? string.Empty;

    /// <summary>
    /// Joins with exactly one slash and trims nothing, so the configured server address must not
    /// end in a slash and a command must not start with one.
    /// </summary>
    public string GenerateUrl(string command) => Server + "/" + command;

    // ---- clan/ ----

    public void CreateClan(ClanEdit? clan, JToken? gameData, Block<Clan>? onSuccess, FailBlock? onFail)
    {
        // Guard either throws or returns true, so this return is never taken; the bool result lets
        // Guard stand in one condition with Require in other commands.
        if (!Guard(onSuccess)) return;
        if (clan == null)
        {
            onFail.SafeInvoke(-1, ClanInfoNotValid);
            return;
        }
        // The constructor puts the fields of gameData first when it is a JSON object and adds none
        // otherwise. Only the description falls back to an empty text; another text left null,
        // such as the title, makes Send refuse the form with NotPrepared.
        var request = new ClanServerRequest("clan/create", gameData)
            .Add("clan[player_id]", clan.adminId)
            .Add("clan[title]", clan.Title)
            .Add("clan[description]", clan.Description ?? string.Empty)
            .Add("clan[is_public]", clan.IsPublic ? 1 : 0)
            .Add("clan[icon]", JsonText.Compact(clan.Icon.ToJson()))
            .Add("clan[country]", clan.Country)
            .Add("clan[join_requirement]", JsonText.NumberText(clan.JoinRequirement));
        // The reader replaces the null starting instance with a new Clan and never returns false,
        // which is why no converter failure callback is given.
        SendPlayerSigned(request, clan.adminId, Read((JToken? d, ref Clan c) => { c = new Clan(d); return true; }), onSuccess, null, null!, onFail);
    }

    /// <summary>
    /// Edits clanForUpdate in place: it is the converter's starting instance, so a confirmed answer
    /// is read into the caller's own object and no new Clan is made.
    /// </summary>
    public void UpdateClan(ClanEdit? clanEdit, Clan? clanForUpdate, Block<Clan>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        if (clanEdit == null || clanForUpdate == null)
        {
            onFail.SafeInvoke(-1, IncorrectInputData);
            return;
        }
        // clanEdit supplies the new values and the admin, while the id comes from clanForUpdate;
        // the edit's own identity is not consulted.
        var request = new ClanServerRequest("clan/update", null)
            .Add("admin_id", clanEdit.adminId)
            .Add("clan[id]", clanForUpdate.Id)
            .Add("clan[title]", clanEdit.Title)
            .Add("clan[description]", clanEdit.Description)
            .Add("clan[is_public]", clanEdit.IsPublic ? 1 : 0)
            .Add("clan[icon]", JsonText.Compact(clanEdit.Icon.ToJson()))
            .Add("clan[country]", clanEdit.Country)
            .Add("clan[join_requirement]", JsonText.NumberText(clanEdit.JoinRequirement));
        // The clan is touched only by an answer that says the edit was made.
        SendPlayerSigned(request, clanForUpdate.Id + clanEdit.adminId, (JToken? d, ref Clan c) =>
        {
            // Returning false makes the converter report a parse error through onFail, which is
            // passed twice below for that purpose. Both refusals stand before FromJson, so a
            // refused answer leaves the clan as it was.
            if (!ClanJson.Bool(d, "successful", false)) return false;
            JToken? answered = ClanJson.Member(d, "updated_clan");
            if (!SameClan(c, answered)) return false;
            c.FromJson(answered, null);
            return true;
        }, onSuccess, onFail, clanForUpdate, onFail);
    }

    public void DeleteClan(string? clanId, string? playerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        // The order matters: a missing success callback throws first, and only then are empty ids
        // reported through onFail.
        if (!Guard(onSuccess) || !Require(onFail, IncorrectInputData, clanId, playerId)) return;
        var request = new ClanServerRequest("clan/delete", null).Add("clan_id", clanId).Add("admin_id", playerId);
        // The signed text is player id then clan id, the reverse of UpdateClan, which signs clan
        // id then admin id. The order is part of the hash input, so the two forms cannot be
        // swapped.
        SendPlayerSigned(request, playerId + clanId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    /// <summary>
    /// Wraps the id in a fresh Clan for the answer to fill; the check for a missing id is left to
    /// the overload below.
    /// </summary>
    public void GetClan(string? clanId, Block<Clan>? onSuccess, FailBlock? onFail) => GetClan(new Clan(clanId), onSuccess, onFail);

    /// <summary>
    /// Refreshes the given object in place, so everyone who holds this Clan sees the new data once
    /// the answer is read.
    /// </summary>
    public void GetClan(Clan? clan, Block<Clan>? onSuccess, FailBlock? onFail)
    {
        // The null-conditional covers a null clan and an empty id in one check, which is what
        // allows clan! on the lines after it.
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, clan?.Id)) return;
        var request = new ClanServerRequest("clan/view", null).Add("id", clan!.Id);
        SendServerSigned(request, clan.Id, (JToken? d, ref Clan c) =>
        {
            JToken? answered = ClanJson.Member(d, "clan");
            // Asked about clan "12", an answer with id "13" is refused before anything is written,
            // and the failure goes to onFail; an answer without an id is accepted as being about
            // "12".
            if (!SameClan(c, answered)) return false;
            // The badges stand beside the "clan" member in the answer, not inside it, so they have
            // to be handed over separately.
            c.FromJson(answered, ClanJson.Member(d, "badges"));
            return true;
        }, onSuccess, onFail, clan, onFail);
    }

    // An answer about another clan must not overwrite the one asked about (an answer without an id is about it).
    private static bool SameClan(Clan asked, JToken? answered) =>
        ClanJson.Text(answered, "id", null) is not { Length: > 0 } id || string.IsNullOrEmpty(asked.Id) || id == asked.Id;

    public void GetClans(IReadOnlyList<string?>? clanIds, Block<List<Clan>>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // No ids means no request: the callback runs at once with an empty list, before this
        // method returns, so callers must be ready for a synchronous answer.
        if (clanIds == null || clanIds.Count == 0)
        {
            onSuccess.SafeInvoke(new List<Clan>());
            return;
        }
        // Two ids become the fields "ids[0]" and "ids[1]". One null element is a field without a
        // value, so Send then refuses the whole request, not just that id.
        var request = new ClanServerRequest("clan/get-clans", null).AddList("ids", clanIds);
        SendUnsigned(request, ClanList("clans"), onSuccess, null, new List<Clan>(), onFail);
    }

    /// <summary>
    /// Besides handing over the applicants, this can change the clan: entries that match users it
    /// already knows are written into those user objects.
    /// </summary>
    public void GetIncomingPlayers(string? moderatorId, Clan? clan, Block<ClanUser[]>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, moderatorId, clan?.Id)) return;
        var request = new ClanServerRequest("clan/incoming-players", null).Add("admin_id", moderatorId).Add("clan_id", clan!.Id);
        // the moderator's own signature: the applicants are shown to the clan's moderators only
        SendPlayerSigned(request, clan.Id + moderatorId, (JToken? d, ref ClanUser[] users) =>
        {
            JToken? incoming = ClanJson.Member(d, "incoming");
            // An absent "incoming" member counts as a broken answer and ends in onFail, whereas an
            // empty one is a valid answer with no applicants.
            if (incoming == null) return false;
            var list = new List<ClanUser>();
            // Two shapes are accepted: an object, whose property names serve as user ids, and a
            // plain array, whose entries get an empty name. Anything else yields no entries but
            // still succeeds.
            IEnumerable<(string? Name, JToken Record)> entries = incoming switch
            {
                JObject named => named.Properties().Select(p => ((string?)p.Name, p.Value)),
                JArray plain => plain.Select(v => ((string?)string.Empty, v)),
                _ => Enumerable.Empty<(string?, JToken)>(),
            };
            foreach ((string? name, JToken record) in entries)
            {
                // For {"7": {...}} the clan is asked for user "7". If found, that same object is
                // updated and put in the result, so clan and result share it; an unnamed or
                // unknown entry becomes a new ClanUser that is not added to the clan here.
                ClanUser? known = string.IsNullOrEmpty(name) ? null : clan.GetUser(name);
                if (known != null) known.FromJson(record);
                else known = new ClanUser(record);
                // Known and new users go into one list, in the order the answer gives them.
                list.Add(known);
            }
            users = list.ToArray();
            return true;
        }, onSuccess, onFail, Array.Empty<ClanUser>(), onFail);
    }

    /// <summary>A missing or empty list resets the given union and hands it over at once.</summary>
    public void GetClanShortDataByPlayerIds(IReadOnlyList<string?>? playerIds, Block<PlayersClanDataUnion?>? onSuccess, FailBlock? onFail, PlayersClanDataUnion? dataUnion = null)
    {
        if (!Guard(onSuccess)) return;
        if (playerIds == null || playerIds.Count == 0)
        {
            // Clears what an earlier query left in the union, so that the caller does not read old
            // players as the result of an empty question. Without a union the callback receives
            // null.
            dataUnion?.Reset();
            onSuccess.SafeInvoke(dataUnion);
            return;
        }
        var request = new ClanServerRequest("clan/get-players-clans", null).AddList("ids", playerIds);
        SendUnsigned(request, (JToken? d, ref PlayersClanDataUnion? u) =>
        {
            // A union given by the caller is refilled in place, so its holders see the new data;
            // without one, the answer creates it. Neither branch refuses an answer.
            if (u == null) u = new PlayersClanDataUnion(d);
            else u.ParseJson(d);
            return true;
        }, onSuccess, onFail, dataUnion, onFail);
    }

    public void SearchClan(ClanSearch search, double score, int page, Block<List<Clan>>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // A null search text or country is sent as an empty text, because a null field would make
        // Send refuse the request.
        var request = new ClanServerRequest("clan/search", null)
            .Add("search", search.Search ?? string.Empty)
            .Add("country", search.Country ?? string.Empty)
            .Add("public", search.PublicOnly ? "1" : "0");
        // The score is left out entirely unless the search is limited to clans the player can
        // join; the page follows in both cases, so its place in the form depends on this line.
        if (search.CanJoin) request.Add("score", JsonText.NumberText(score));
        request.Add("page", page);
        SendUnsigned(request, ClanList("clans"), onSuccess, null, new List<Clan>(), onFail);
    }

    public void GetRecommendedClans(string? playerId, string? playerClanId, string country, double score, Block<TopResponse>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // A missing player id is sent as an empty "curuser_id", while a missing clan id leaves its
        // field out altogether; the country gets no fallback and must not be null.
        var request = new ClanServerRequest("clan/search-recommend", null)
            .Add("country", country)
            .Add("curuser_id", playerId ?? string.Empty)
            .Add("score", JsonText.NumberText(score));
        if (!string.IsNullOrEmpty(playerClanId)) request.Add("clan_id", playerClanId);
        SendUnsigned(request, (JToken? d, ref TopResponse r) => { r = TopResponse.Build(d, false); return true; }, onSuccess, null, null!, onFail);
    }

    public void LevelUpPerk(string? playerId, long perkId, Block<List<GamePerk>>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // Written out because Require checks texts only. Perk id 0 is accepted; just negative ids
        // are refused.
        if (string.IsNullOrEmpty(playerId) || perkId < 0)
        {
            onFail.SafeInvoke(-1, NoRequiredData);
            return;
        }
        var request = new ClanServerRequest("clan/spend-perk", null).Add("player_id", playerId).Add("perk_id", perkId);
        // The perk id enters the signature as invariant digits, the same text Add writes into the
        // field: player "ab" and perk 5 sign as "ab5" ahead of the random key.
        SendPlayerSigned(request, playerId + perkId.ToString(CultureInfo.InvariantCulture),
            (JToken? d, ref List<GamePerk> perks) => { perks = GamePerk.ListFromJson(ClanJson.List(d, "perks")); return true; },
            onSuccess, null, new List<GamePerk>(), onFail);
    }

    public void GetPerksAndSpheres(string? playerId, Block<Progression.GetPerksAndSpheresAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("clan/get-perks", null).Add("player_id", playerId);
        // The starting instance is built from null, so the converter holds an answer object from
        // the beginning; the reader then replaces it and never refuses.
        SendPlayerSigned(request, playerId, (JToken? d, ref Progression.GetPerksAndSpheresAnswer a) => { a = Progression.GetPerksAndSpheresAnswer.FromJson(d); return true; },
            onSuccess, null, Progression.GetPerksAndSpheresAnswer.FromJson(null), onFail);
    }

    public void ResetPerks(string? playerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("clan/reset-perks", null).Add("player_id", playerId);
        SendPlayerSigned(request, playerId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    /// <summary>Filters are (item type, state) pairs sent after the page.</summary>
    public void GetTimeline(string? playerId, string? clanId, IReadOnlyList<(int Type, int State)>? filters, int page, Block<ClanChatFeed>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, clanId)) return;
        var request = new ClanServerRequest("clan/get-timeline", null).Add("player_id", playerId).Add("clan_id", clanId).Add("page", page);
        if (filters != null)
        {
            // The index ties the two halves of one filter together: the first pair gives
            // "filter[0][type]" and "filter[0][state]", the second uses 1. An empty list adds no
            // fields, just like null.
            for (int i = 0; i < filters.Count; i++)
            {
                request.Add(string.Format("filter[{0}][type]", i), filters[i].Type);
                request.Add(string.Format("filter[{0}][state]", i), filters[i].State);
            }
        }
        // the reader's own signature: page 1 moves the reader's marker
        SendPlayerSigned(request, playerId + clanId, (JToken? d, ref ClanChatFeed f) => { f = new ClanChatFeed(d); return true; }, onSuccess, null, null!, onFail);
    }

    public void PinMessage(string? playerId, string? clanId, long timelineId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        // Only the player id is checked here. A null clan id is caught later by Send and reported
        // as NotPrepared instead of NoRequiredData.
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("clan/stick-timeline", null).Add("player_id", playerId).Add("clan_id", clanId).Add("timeline_id", timelineId);
        SendPlayerSigned(request, playerId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void UnpinMessage(string? playerId, string? clanId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("clan/unstick-timeline", null).Add("player_id", playerId).Add("clan_id", clanId);
        SendPlayerSigned(request, playerId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    // ---- clan-user/ ----

    public void SwitchPushes(string? playerId, PushType pushStatus, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, IncorrectInputData, playerId)) return;
        // The cast picks the numeric overload of Add, so the enum's number is sent and not its
        // name; renumbering PushType would change what the server receives.
        var request = new ClanServerRequest("clan-user/accept-pushes", null).Add("player_id", playerId).Add("accept", (int)pushStatus);
        // Commands confirm under different names: "sent_successful" here, "successful", "grabbed"
        // or "requested" elsewhere. A wrong name would not raise an error, it would read as false
        // on every answer.
        SendPlayerSigned(request, playerId, Flag("sent_successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void SendMessage(ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        // Covers a null message as well as one without a sender. The text itself is not checked
        // here; if null, it is stopped in Send.
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, message?.SenderId)) return;
        var request = new ClanServerRequest("clan-user/send-message", null)
            .Add("player_id", message!.SenderId).Add("sender_nick", message.SenderNickname).Add("message", message.Message);
        // The two mention fields go together or not at all, so a message without a mention carries
        // no empty ones.
        if (message.HasMention) request.Add("mentioned_player", message.MentionedPlayerId).Add("mentioned_message_id", message.MentionedMessageId);
        // Calls Send directly because the signing helpers have no parameter for resends.
        Send(request, message.SenderId, true, Flag("sent_successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail, MessageResends);
    }

    public void SendSticker(string? playerId, string? stickerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("clan-user/send-sticker", null).Add("player_id", playerId).Add("sticker_id", stickerId);
        SendPlayerSigned(request, playerId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    // ---- chat/ ----

    public void SendGlobalMessage(ChatMessage? message, string? country, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        // Stricter than SendMessage: an empty text is refused here as well, along with a missing
        // country or sender.
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, country, message?.SenderId, message?.Message)) return;
        var request = new ClanServerRequest("chat/send", null).Add("player_id", message!.SenderId).Add("country", country).Add("message", message.Message);
        // The country is part of the signed text, so the value in the field and the value in the
        // signature must stay the same.
        Send(request, message.SenderId + country, true, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail, MessageResends);
    }

    public void GetGlobalTimeline(string? playerId, int page, Block<GlobalChatFeed>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("chat/read-all", null).Add("player_id", playerId).Add("page", page);
        // Each page is read into a feed of its own; joining pages is left to the caller.
        SendPlayerSigned(request, playerId, (JToken? d, ref GlobalChatFeed f) => { f = new GlobalChatFeed(d); return true; }, onSuccess, null, null!, onFail);
    }

    public void GetRegionTimeline(string? playerId, string? country, int page, Block<GlobalChatFeed>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, country)) return;
        var request = new ClanServerRequest("chat/read-region", null).Add("player_id", playerId).Add("country", country).Add("page", page);
        // Signs player id plus country, where the global timeline signs the player id alone.
        SendPlayerSigned(request, playerId + country, (JToken? d, ref GlobalChatFeed f) => { f = new GlobalChatFeed(d); return true; }, onSuccess, null, null!, onFail);
    }

    public void SendClan(string? playerId, string? country, string? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        // The message is not required here: an empty text is sent as it is, and a null one ends in
        // Send with NotPrepared.
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, country)) return;
        var request = new ClanServerRequest("chat/send-clan", null).Add("player_id", playerId).Add("country", country).Add("message", message);
        Send(request, playerId, true, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail, MessageResends);
    }

    public void GrabIncomingDonations(string? playerId, IReadOnlyList<string?>? donationIds, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // Only a null list is refused. An empty list is still sent, as a request without any
        // "donations" field.
        if (string.IsNullOrEmpty(playerId) || donationIds == null)
        {
            onFail.SafeInvoke(-1, NoRequiredData);
            return;
        }
        var request = new ClanServerRequest("clan-user/grab-resources", null).Add("player_id", playerId).AddList("donations", donationIds);
        SendPlayerSigned(request, playerId, Flag("grabbed"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void RequestResource(string? playerId, int resourceType, long resourceId, double value, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        // Add takes a text or a long: the int type widens to long by itself, but the double value
        // has to be turned into text first.
        var request = new ClanServerRequest("clan-user/request-resource", null)
            .Add("player_id", playerId).Add("resource_type", resourceType).Add("resource_id", resourceId).Add("value", JsonText.NumberText(value));
        SendPlayerSigned(request, playerId, Flag("requested"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void SendResource(string? playerId, string? requestId, int resourceType, long resourceId, double value, Block<ResourceTransition>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, requestId)) return;
        var request = new ClanServerRequest("clan-user/give-resource", null)
            .Add("player_id", playerId).Add("resource_type", resourceType).Add("resource_id", resourceId).Add("request_id", requestId).Add("value", JsonText.NumberText(value));
        // The request id is captured from the argument because the result takes it from the
        // command and reads only the amounts from the answer; without a "given" member the amount
        // reads -1.
        SendPlayerSigned(request, playerId + requestId, (JToken? d, ref ResourceTransition t) => { t = new ResourceTransition(requestId, d); return true; }, onSuccess, null, null!, onFail);
    }

    public void CheckResources(string? playerId, Block<List<ClanResourceRequest>>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        var request = new ClanServerRequest("clan-user/check-resource", null).Add("player_id", playerId);
        SendPlayerSigned(request, playerId, (JToken? d, ref List<ClanResourceRequest> list) =>
        {
            // Each property name is passed on together with its record. A missing "requests"
            // member, or one that is not an object, gives an empty list and counts as success.
            list = ClanJson.Member(d, "requests") is JObject requests
                ? requests.Properties().Select(p => new ClanResourceRequest(p.Name, p.Value)).ToList()
                : new List<ClanResourceRequest>();
            return true;
        }, onSuccess, null, new List<ClanResourceRequest>(), onFail);
    }

    public void GetUserMainInfo(string? playerId, bool needTopReward, long globalChatLastMessageId, Block<PlayerMainInfo>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId)) return;
        // Add has no overload for bool, so the flag is spelled out as "1" or "0".
        var request = new ClanServerRequest("clan-user/main-info", null)
            .Add("player_id", playerId).Add("with_top_reward", needTopReward ? "1" : "0").Add("last_chat_id", globalChatLastMessageId);
        // the player's own signature: the unread counts are the player's
        SendPlayerSigned(request, playerId, (JToken? d, ref PlayerMainInfo i) => { i = new PlayerMainInfo(d); return true; }, onSuccess, null, null!, onFail);
    }

    /// <summary>The active perks of several players' clans; no ids answer at once with an empty list.</summary>
    public void GetUserPerksInfo(IReadOnlyList<string?>? playerIds, Block<List<PlayerPerkInfo>>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // Answers synchronously, as GetClans does: the callback has already run when this method
        // returns.
        if (playerIds == null || playerIds.Count == 0)
        {
            onSuccess.SafeInvoke(new List<PlayerPerkInfo>());
            return;
        }
        var request = new ClanServerRequest("clan-user/perk-list", null).AddList("player_ids", playerIds);
        SendUnsigned(request, (JToken? d, ref List<PlayerPerkInfo> list) => { list = PlayerPerkInfo.ListFromJson(d); return true; }, onSuccess, null, new List<PlayerPerkInfo>(), onFail);
    }

    public void UpdateScore(string? playerId, string? clanId, double score, long spheres, long weeklySpheres, JToken? gameData, Block<UpdateScoreAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, clanId)) return;
        // Converted once and used both as the field and in the signature, so the two cannot differ
        // in their digits.
        string scoreText = JsonText.NumberText(score);
        // The game's data comes first. When it holds a key that the command adds too, such as
        // "score", the command's later value replaces it as the form becomes a JObject.
        var request = new ClanServerRequest("clan-user/update-score", gameData)
            .Add("player_id", playerId).Add("clan_id", clanId).Add("score", scoreText)
            .Add("spheres_count", spheres).Add("spheres_weekly_count", weeklySpheres);
        // Player "7", clan "12" and score text "300" are signed as "712300", followed by the
        // random key, the player key and the secret.
        SendPlayerSigned(request, playerId + clanId + scoreText, (JToken? d, ref UpdateScoreAnswer a) => { a = new UpdateScoreAnswer(d); return true; }, onSuccess, null, null!, onFail);
    }

    /// <summary>About oneself the request proves the player with the player key; about another, the server signature only.</summary>
    public void GetClanUser(string? playerId, string? currentPlayerId, Block<ClanUserAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, currentPlayerId)) return;
        var request = new ClanServerRequest("clan-user/view", null).Add("player_id", playerId).Add("cur_player_id", currentPlayerId);
        // The reader is typed and stored first because both branches below use it; they differ
        // only in how the request is signed.
        AnswerConverter<ClanUserAnswer>.Reader read = (JToken? d, ref ClanUserAnswer a) => { a = new ClanUserAnswer(d); return true; };
        // An ordinal comparison: the ids must match character for character, case included, for
        // the request to count as one about oneself.
        if (string.Equals(playerId, currentPlayerId, StringComparison.Ordinal)) SendPlayerSigned(request, playerId, read, onSuccess, null, null!, onFail);
        else SendServerSigned(request, playerId, read, onSuccess, null, null!, onFail);
    }

    public void JoinToClan(string? playerId, string? clanId, double score, JToken? gameData, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, clanId)) return;
        // The game's data is placed ahead of the command's own fields, as in CreateClan and
        // UpdateScore.
        var request = new ClanServerRequest("clan-user/join-clan", gameData).Add("player_id", playerId).Add("clan_id", clanId).Add("score", JsonText.NumberText(score));
        SendPlayerSigned(request, playerId + clanId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void LeaveClan(string? playerId, string? clanId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, clanId)) return;
        var request = new ClanServerRequest("clan-user/leave-clan", null).Add("player_id", playerId).Add("clan_id", clanId);
        SendPlayerSigned(request, playerId + clanId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    /// <summary>
    /// Kick, promote and demote differ only in the command path; checks, fields and signature are
    /// shared in Moderate.
    /// </summary>
    public void KickFromClan(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Moderate("clan-user/kick-user", playerId, moderatorId, clanId, onSuccess, onFail);

    public void PromoteUser(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Moderate("clan-user/promote-user", playerId, moderatorId, clanId, onSuccess, onFail);

    public void DemoteUser(string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Moderate("clan-user/demote-user", playerId, moderatorId, clanId, onSuccess, onFail);

    public void SendBadge(string? playerId, string? badgeId, int badgeLevel, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, badgeId)) return;
        var request = new ClanServerRequest("clan-user/send-badge", null).Add("player_id", playerId).Add("badge_id", badgeId).Add("level", badgeLevel);
        SendPlayerSigned(request, playerId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void GetBattle(long battleId, Block<JToken?>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // One text serves both the field and the signature. A long always has a text, so there is
        // no argument to check with Require.
        string id = battleId.ToString(CultureInfo.InvariantCulture);
        var request = new ClanServerRequest("clan-user/battle-info", null).Add("battle_id", id);
        // The reader accepts an answer without a battle, so the success callback has to be ready
        // for null.
        SendServerSigned(request, id, (JToken? d, ref JToken? battle) => { battle = ClanJson.Member(d, "battle"); return true; }, onSuccess, null, null, onFail);
    }

    public void GetBattleTopUsers(long battleId, Block<List<ClanUser>>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        string id = battleId.ToString(CultureInfo.InvariantCulture);
        var request = new ClanServerRequest("clan-user/battle-top-users", null).Add("battle_id", id);
        SendServerSigned(request, id, (JToken? d, ref List<ClanUser> users) =>
        {
            // A missing list gives an empty result, entries that are not JSON objects are skipped,
            // and the order of the answer is kept.
            users = (ClanJson.List(d, "users") ?? new JArray()).Where(u => u is JObject).Select(u => new ClanUser(u)).ToList();
            return true;
        }, onSuccess, null, new List<ClanUser>(), onFail);
    }

    public void GrabBattleReward(string? playerId, long battleId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess)) return;
        // The player id is not checked beforehand; a null one leaves "player_id" without a value,
        // and Send reports NotPrepared before it computes a signature.
        var request = new ClanServerRequest("clan-user/grab-battle-reward", null).Add("player_id", playerId).Add("battle_id", battleId);
        // Player id and battle id are joined without a separator, in invariant format, so player
        // "7" and battle 15 sign as "715" whatever the device's culture.
        SendPlayerSigned(request, string.Format(CultureInfo.InvariantCulture, "{0}{1}", playerId, battleId), Flag("success"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    public void PingPlayer(PingToSend? ping, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        // The three ids are compulsory while the nicknames are optional; the null-conditionals let
        // a null ping fail the same check.
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, ping?.PlayerId, ping?.SenderId, ping?.ClanId)) return;
        // Mind the roles: "receiver_id" is the player being pinged, and "player_id" is the sender
        // whose key signs the request.
        var request = new ClanServerRequest("clan-user/ping", null).Add("receiver_id", ping!.PlayerId).Add("player_id", ping.SenderId).Add("clan_id", ping.ClanId);
        // Left out when empty, because adding a null nickname would make Send refuse the whole
        // ping.
        if (!string.IsNullOrEmpty(ping.PlayerNick)) request.Add("receiver_nick", ping.PlayerNick);
        if (!string.IsNullOrEmpty(ping.SenderNick)) request.Add("sender_nick", ping.SenderNick);
        // The sender's own signature: the server takes the sender from it, not from a field anyone could fill.
        SendPlayerSigned(request, ping.SenderId + ping.PlayerId, Flag("ping_sent"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    // ---- top/ ----

    public void GetTimeTop(string? playerClanId, string? timeType, string? country, int page, Block<TimeTopResponse>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, timeType)) return;
        // The clan id is always present, empty for a player without a clan, whereas the country
        // below is added only when it has a value.
        var request = new ClanServerRequest("top/get-top", null).Add("type", timeType).Add("page", page).Add("clan_id", playerClanId ?? string.Empty);
        if (!string.IsNullOrEmpty(country)) request.Add("country", country);
        // The player's clan id is captured for the response object, which receives it along with
        // the answer.
        SendUnsigned(request, (JToken? d, ref TimeTopResponse r) => { r = new TimeTopResponse(d, playerClanId); return true; }, onSuccess, null, null!, onFail);
    }

    // ---- shared steps ----

    private void Moderate(string command, string? playerId, string? moderatorId, string? clanId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!Guard(onSuccess) || !Require(onFail, NoRequiredData, playerId, moderatorId, clanId)) return;
        var request = new ClanServerRequest(command, null).Add("player_id", playerId).Add("admin_id", moderatorId).Add("clan_id", clanId);
        // Signed for the moderator, not for the player acted on: clan "12" and moderator "7" give
        // "127" as the key parameter.
        SendPlayerSigned(request, clanId + moderatorId, Flag("successful"), onSuccess, null, NetworkSuccessAnswer.NotSuccess, onFail);
    }

    /// <summary>A missing success callback is the caller's mistake, not a reported failure.</summary>
    private static bool Guard(Delegate? onSuccess)
    {
        // Thrown straight to the caller and ahead of the argument checks, because Guard stands
        // first in each command.
        if (onSuccess == null) throw new ArgumentException("onSuccess block is \"null\"");
        return true;
    }

    /// <summary>
    /// Reports through onFail once, however many values are missing, and returns false so that the
    /// command stops. Texts of spaces only pass, and the report does not say which value was empty.
    /// </summary>
    private static bool Require(FailBlock? onFail, string message, params string?[] values)
    {
        if (values.All(v => !string.IsNullOrEmpty(v))) return true;
        onFail.SafeInvoke(-1, message);
        return false;
    }

    /// <summary>
    /// The reader never refuses: a missing or false flag becomes an unsuccessful answer that still
    /// arrives through onSuccess. Callers therefore have to look at the answer itself, not just at
    /// which callback ran.
    /// </summary>
    private static AnswerConverter<NetworkSuccessAnswer>.Reader Flag(string key) =>
        (JToken? d, ref NetworkSuccessAnswer a) => { a = NetworkSuccessAnswer.Of(ClanJson.Bool(d, key, false)); return true; };

    /// <summary>
    /// Reads a list of clans under the given name. A missing list is taken as no clans found, not
    /// as a failure.
    /// </summary>
    private static AnswerConverter<List<Clan>>.Reader ClanList(string key) => (JToken? d, ref List<Clan> clans) =>
    {
        var list = new List<Clan>();
        if (ClanJson.List(d, key) is { } items)
            foreach (JToken item in items) list.Add(new Clan(item));
        // Handed over as a new list, so the starting instance given to the converter is replaced
        // and not filled.
        clans = list;
        return true;
    };

    /// <summary>
    /// Returns its argument unchanged; its use is to give a lambda the Reader type at the place of
    /// the call.
    /// </summary>
    private static AnswerConverter<T>.Reader Read<T>(AnswerConverter<T>.Reader read) => read;

    /// <summary>
    /// The null key parameter tells Send to add neither "rand_key" nor "key".
    /// </summary>
    private void SendUnsigned<T>(ClanServerRequest request, AnswerConverter<T>.Reader read, Block<T>? onSuccess, FailBlock? converterFail, T instance, FailBlock? onFail) =>
        Send(request, null, false, read, onSuccess, converterFail, instance, onFail);

    /// <summary>
    /// A null key parameter is turned into an empty text because Send takes null to mean unsigned;
    /// without that, a missing value would quietly drop the signature.
    /// </summary>
    private void SendServerSigned<T>(ClanServerRequest request, string? keyParam, AnswerConverter<T>.Reader read, Block<T>? onSuccess, FailBlock? converterFail, T instance, FailBlock? onFail) =>
        Send(request, keyParam ?? string.Empty, false, read, onSuccess, converterFail, instance, onFail);

    /// <summary>
    /// Differs from the server-signed form only in the flag that adds the player key to the signed
    /// text; here too null becomes empty so that the request stays signed.
    /// </summary>
    private void SendPlayerSigned<T>(ClanServerRequest request, string? keyParam, AnswerConverter<T>.Reader read, Block<T>? onSuccess, FailBlock? converterFail, T instance, FailBlock? onFail) =>
        Send(request, keyParam ?? string.Empty, true, read, onSuccess, converterFail, instance, onFail);

    // A chat text whose answer was lost is sent again as it was; the server posts it once.
    private const int MessageResends = 2;

    /// <summary>
    /// Two failure callbacks serve two stages: onFail gets a refused form and the request's own
    /// failures, converterFail gets an answer the reader refused. A command whose reader can return
    /// false must pass its callback in both places, otherwise that refusal goes unreported.
    /// </summary>
    private void Send<T>(ClanServerRequest request, string? keyParam, bool playerSigned, AnswerConverter<T>.Reader read, Block<T>? onSuccess, FailBlock? converterFail, T instance, FailBlock? onFail, int resends = 0)
    {
        string url = GenerateUrl(request.Command);
        // Checked before signing, so an incomplete form costs no random key. Only null counts as
        // missing; an empty text is a value. The fields added further down are not covered by this
        // check.
        if (request.MissingField() is { } missing)
        {
            // Names the field that has no value and the command's address, but none of the values
            // already in the form.
            Logger.Error(LogTag, "Request not prepared: " + NetworkLog.SafeUrl(url) + " has no value for \"" + missing + "\"");
            onFail.SafeInvoke(-1, NotPrepared);
            return;
        }
        // Null means unsigned. An empty key parameter still gets a signature, made from the
        // remaining parts.
        if (keyParam != null)
        {
            string randKey = Security.GetRandKey();
            // The order is fixed, since the hash changes with it: key parameter, random key,
            // player key when player-signed, secret. For a kick with key parameter "127" the text
            // starts with "127" and the random key follows at once, with no separator.
            string signed = keyParam + randKey + (playerSigned ? playerKey : string.Empty) + settings.Configuration.Secret;
            // The random key travels in the form because it is drawn anew for each request, and
            // the hash cannot be recomputed without it.
            request.Add("rand_key", randKey).Add("key", Security.GetMD5Hash(signed, Security.MD5Format.Lower));
        }
        // Added last so that these three follow the signature fields; signed and unsigned commands
        // both carry them.
        request.Add("os", OsValue).Add("app_version", ApiVersion).Add("rev", Revision());
        // One converter per request, as it holds this command's reader, callbacks and starting
        // instance.
        var converter = new AnswerConverter<T>(read, onSuccess, converterFail, instance);
        // With resends at 2 a chat text can go out three times in all. The form is built once, so
        // each repeat carries the same random key and signature.
        Run(resends > 0 ? request.BuildResent(url, converter.Convert, onFail, resends) : request.Build(url, converter.Convert, onFail));
    }
}
