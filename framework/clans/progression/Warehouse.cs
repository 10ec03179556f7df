using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Model.ResourceTransaction;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// Resource sharing between clan members: asking the clan for a resource, answering mates'
/// requests, and checking, grabbing, keeping and crediting what others gave. One server check
/// runs at a time; each grab batch is kept by the ids the server confirmed, and a donation held
/// or already credited is never kept again. A donation's resource leaves the game before it is
/// sent and comes back when the server refuses it; without an answer it waits, held, for a second sending.
/// </summary>
public sealed class Warehouse : ClanModule
{
    public const string Key = "wrhs";
    public const string LogTag = "Warehouse";
    public const int MaxIncomeDonationGrab = 90;
    public const string RequestBadge = "player_warehouse_resource_request";
    public const string AnswerBadge = "player_warehouse_resource_request_answer";

    /// <summary>How long a credited donation's id is remembered, so that a late copy is not credited again.</summary>
    public const long CreditedMemorySeconds = 7 * 24 * 3600;

    private readonly IWarehouseServer server;
    private readonly Func<long> now;
    private readonly List<IncomingDonation> incoming = new();
    private readonly HashSet<string> heldIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> creditedIds = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, OutcomingDonation> outgoing = new(StringComparer.Ordinal);
    private readonly HashSet<string> donationsInFlight = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (ResourceRequestInfo Info, double Amount)> unconfirmed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IncomingDonation> grabbing = new(StringComparer.Ordinal);
    private readonly List<(Block? Success, FailBlock? Fail)> checkWaiters = new();
    private List<GameResource> resources = new();
    private IGameAdapter? game;
    private IAnalyticsAdapter? analytics;
    private long clearIncomingTime = long.MaxValue;
    private long invalidateTime;
    private bool checkRunning;
    private bool requestInFlight;

    private readonly State? clans;

    public Warehouse(IWarehouseServer server, Func<long> now, WarehouseConfig? config, State? clans = null)
    {
        this.server = server;
        this.clans = clans;
        this.now = now;
        Config = config ?? new WarehouseConfig();
    }

    public event Block? OnResourceRequested;
    public event Block? OnValidate;
    public event Block? OnIncomingDonationsEmpty;

    /// <summary>Raised when what the warehouse holds changed in a way the save must keep.</summary>
    public event Block? SaveRequested;

    /// <summary>Adds progress to a player badge by id; set by the clans.</summary>
    public Action<string, double>? BadgeProgress { get; set; }

    /// <summary>
    /// A scope in which the game's saves wait and become one: set by the game, so that cards and
    /// the warehouse's record of them reach the disk in the same write.
    /// </summary>
    public Func<IDisposable>? SaveScope { get; set; }

    private IDisposable? Together() => SaveScope?.Invoke();

    /// <summary>
    /// Whether the device's save failed its last write (set by the game). A give or a grab is then not sent: the
    /// server would record what a kill takes from the device's copy (cards given and kept, donations grabbed and lost).
    /// </summary>
    public Func<bool>? SaveFailing { get; set; }

    private bool SaveHeld => SaveFailing?.Invoke() == true;

    public const string SaveFailingMessage = "The save on the device could not be written; the server is asked once it is";

    public override string SaveKey => Key;

    public WarehouseConfig Config { get; }

    /// <summary>The warehouse's clock: validated Unix seconds.</summary>
    public long Now => now();
    public long RequestBlockingTime { get; private set; }
    public int RequestsCount { get; private set; }
    public bool IsNeedValidation => invalidateTime < now();
    public bool HasIncomingDonations => incoming.Count > 0;
    public IReadOnlyList<IncomingDonation> IncomingDonations => incoming;
    public bool IsChecking => checkRunning;
    public IReadOnlyList<GameResource> Resources => resources;

    /// <summary>The game the warehouse was connected to (its pages ask it for amounts and pictures).</summary>
    public IGameAdapter? Game => game;

    public override void OnGameConnected() => Connect(clans?.Game, clans?.Analytics);

    /// <summary>The first call takes the game and builds the resource cache; later calls change nothing.</summary>
    public void Connect(IGameAdapter? gameAdapter, IAnalyticsAdapter? analyticsAdapter)
    {
        if (game != null || gameAdapter == null) return;
        game = gameAdapter;
        analytics = analyticsAdapter;
        resources = (gameAdapter.CreateResourceList() ?? new List<GameResource>()).Where(r => r != null).ToList();
    }

    // ---- requests ----

    public bool IsRequestAvailableByTime() => IsRequestAvailableByTime(now());

    public bool IsRequestAvailableByTime(long time) => time >= RequestBlockingTime || !InRequestsMembership;

    // The server ends a member's open request when the member leaves the clan (or is removed, or the clan is
    // disbanded), so the block holds only in the membership it was asked in: its clan, joined at that time.
    private string? requestClanId;
    private long requestJoinDate;

    private bool InRequestsMembership =>
        requestClanId == null || clans?.User is not { ClanId.Length: > 0 } user || (user.ClanId == requestClanId && user.JoinDate == requestJoinDate);

    // the memberships seen ending here: a join date is in whole seconds, so a join again within a second matches the old one
    private int membershipsEnded;

    /// <summary>
    /// The clans saw the player leave, removed or the clan disbanded: the server ended the open request with that
    /// membership, so its block goes, and an answer to a request sent before the end blocks nothing.
    /// </summary>
    public void MembershipEnded()
    {
        membershipsEnded++;
        if (RequestBlockingTime == 0 && requestClanId == null) return;
        RequestBlockingTime = 0;
        requestClanId = null;
        requestJoinDate = 0;
        SaveRequested.SafeInvoke();
    }

    public void RequestResource(GameResource? resource, double amount, Block? onSuccess, FailBlock? onFail)
    {
        long time = now();
        if (resource == null || amount < 0 || !double.IsFinite(amount) || !IsRequestAvailableByTime(time) || requestInFlight)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        requestInFlight = true;
        int membership = membershipsEnded;
        string? askedIn = clans?.User?.ClanId is { Length: > 0 } clanId ? clanId : null;
        long askedJoinDate = clans?.User?.JoinDate ?? 0;
        server.RequestResource(resource.type, resource.id, amount, answer =>
        {
            requestInFlight = false;
            if (!answer.IsSuccess)
            {
                // the server holds an open request of the player's that this device does not know of: its check brings the block
                ValidateWithServer(null, null);
                onFail.SafeInvoke(-1, null);
                return;
            }
            if (membership == membershipsEnded)
            {
                RequestBlockingTime = time + Config.blockRequestInterval;
                requestClanId = askedIn;
                requestJoinDate = askedJoinDate;
            }
            RequestsCount++;
            analytics?.AddNumberToUserProfile("resource_requests", RequestsCount);
            BadgeProgress?.Invoke(RequestBadge, 1);
            SaveRequested.SafeInvoke();
            OnResourceRequested.SafeInvoke();
            onSuccess.SafeInvoke();
        }, (code, message) =>
        {
            requestInFlight = false;
            onFail.SafeInvoke(code, message);
        });
    }

    // ---- donations ----

    public bool CanDonate(string? requestId) =>
        requestId != null && (!outgoing.TryGetValue(requestId, out OutcomingDonation? record) || record.Count < Config.resourceDonationMaxCount);

    /// <summary>Some give was sent and its answer has not come yet.</summary>
    public bool IsGivingAny => donationsInFlight.Count > 0;

    /// <summary>A give to this request was sent and its answer has not come yet.</summary>
    public bool IsGiving(string? requestId) => requestId != null && donationsInFlight.Contains(requestId);

    /// <summary>A give to this request whose answer never came: its cards are held, and it goes again as it was.</summary>
    public bool HoldsGive(string? requestId) => requestId != null && unconfirmed.ContainsKey(requestId);

    /// <summary>One answer's share of the requested value, at least 1; a missing donation count divides by one, never by zero.</summary>
    public double CalculateGiveDonationAmount(ResourceRequestInfo? info)
    {
        if (info == null) return 0;
        double share = Math.Floor(info.Value * Config.resourceRequestCommonMultiplier / Math.Max(1, Config.resourceDonationMaxCount));
        return double.IsFinite(share) ? Math.Max(share, 1) : 1;
    }

    public double CalculateGiveDonationAmount(Chat.ClanChatFeedItem? item) => CalculateGiveDonationAmount(ResourceRequestInfo.FromFeedItem(item));

    public void SendResource(Chat.ClanChatFeedItem? feedItem, Block<ResourceTransition>? onSuccess, FailBlock? onFail, Block<double>? onCurrencyAdded) =>
        SendResource(ResourceRequestInfo.FromFeedItem(feedItem), onSuccess, onFail, onCurrencyAdded);

    public void SendResource(ResourceRequestInfo? info, Block<ResourceTransition>? onSuccess, FailBlock? onFail, Block<double>? onCurrencyAdded)
    {
        if (info == null || game is not { } g || !CanDonate(info.RequestId) || donationsInFlight.Contains(info.RequestId))
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        // A give whose answer never came still holds its cards: it goes again as it was, spending nothing more.
        bool again = unconfirmed.TryGetValue(info.RequestId, out (ResourceRequestInfo Info, double Amount) held);
        if (again) info = held.Info;
        double amount = again ? held.Amount : CalculateGiveDonationAmount(info);
        // The cards leave before the command does, so two answers can never spend what one had.
        using (Together())
        {
            if (!again && (!g.CanSpendResource(info.ResourceType, info.ResourceId, amount) || !g.SpendResource(info.ResourceType, info.ResourceId, amount)))
            {
                onFail.SafeInvoke((long)GiveResourceRequestError.NotEnoughResource, null);
                return;
            }
            donationsInFlight.Add(info.RequestId);
            // With one give per member the give is kept as waiting for its answer in the save that spends its cards:
            // a kill before the answer leaves it to be sent again, and "already gave" then says it arrived.
            if (Config.resourceDonationMaxCount == 1) unconfirmed[info.RequestId] = (info, amount);
            SaveRequested.SafeInvoke();
        }
        if (SaveHeld)
        {
            // the cards come back unsent; a give sent before and not answered stays for the next check
            donationsInFlight.Remove(info.RequestId);
            if (!again)
            {
                using (Together())
                {
                    unconfirmed.Remove(info.RequestId);
                    Refund(info, amount);
                    SaveRequested.SafeInvoke();
                }
            }
            onFail.SafeInvoke(-1, SaveFailingMessage);
            return;
        }
        server.SendResource(info.RequestId, info.ResourceType, info.ResourceId, amount, transition =>
        {
            donationsInFlight.Remove(info.RequestId);
            Given(info, amount, transition, g, onCurrencyAdded);
            onSuccess.SafeInvoke(transition);
        }, (code, message) =>
        {
            donationsInFlight.Remove(info.RequestId);
            // One give per member: "already gave" after a give without an answer says that give arrived.
            if (again && code == (long)GiveResourceRequestError.DonationLimit && Config.resourceDonationMaxCount == 1)
            {
                var arrived = new ResourceTransition(info.RequestId, null);
                Given(info, amount, arrived, g, onCurrencyAdded);
                onSuccess.SafeInvoke(arrived);
                return;
            }
            // No answer (code 0): the server may have taken the give before the connection went, so the cards
            // stay spent until it answers a second sending; with several gives a member allowed, a second sending
            // could count twice, so they come back.
            if (code == 0 && Config.resourceDonationMaxCount == 1)
            {
                SaveRequested.SafeInvoke();
                onFail.SafeInvoke(code, message);
                return;
            }
            unconfirmed.Remove(info.RequestId);
            Refund(info, amount);
            // Only the server's refusal closes the request; a give that never reached it, or that the server failed
            // on (it took nothing), may be tried again.
            if (code > 0 && code != (long)GiveResourceRequestError.ServerFault) GetOutcomingDonation(info.RequestId).Set(Config.resourceDonationMaxCount, now());
            SaveRequested.SafeInvoke();
            onFail.SafeInvoke(code, message);
        });
    }

    private void Given(ResourceRequestInfo info, double amount, ResourceTransition transition, IGameAdapter g, Block<double>? onCurrencyAdded)
    {
        unconfirmed.Remove(info.RequestId);
        long time = now();
        OutcomingDonation record = GetOutcomingDonation(info.RequestId);
        record.Set(record.Count + 1, time);
        // The server may take less than was offered (the request was nearly full): the rest comes back.
        if (transition.Given >= 0 && transition.Given < amount) Refund(info, amount - transition.Given);
        double reward = g.CoinsPerSecond * Config.resourceRequestRewardCPSMultiplier;
        if (reward > 0 && g.AddSoftCurrency(new PDouble(reward))) onCurrencyAdded.SafeInvoke(reward);
        BadgeProgress?.Invoke(AnswerBadge, 1);
        SaveRequested.SafeInvoke();
    }

    /// <summary>The gives still waiting for an answer, each sent again once.</summary>
    public IReadOnlyCollection<string> UnconfirmedGives => unconfirmed.Keys;

    public void ResendUnconfirmedGives()
    {
        foreach ((ResourceRequestInfo info, _) in unconfirmed.Values.ToList()) SendResource(info, null, null, null);
    }

    private void Refund(ResourceRequestInfo info, double amount)
    {
        if (game?.AddResource(info.ResourceType, info.ResourceId, amount) != true)
            Logger.Warning(LogTag, string.Format("The game refused to take back {0} of resource {1}:{2}.", amount, info.ResourceType, info.ResourceId));
    }

    public OutcomingDonation GetOutcomingDonation(string requestId)
    {
        if (!outgoing.TryGetValue(requestId, out OutcomingDonation? record))
        {
            record = new OutcomingDonation(requestId);
            outgoing[requestId] = record;
        }
        return record;
    }

    // ---- game resources ----

    public bool IsAvailableResource(int resourceType, long resourceId) => game?.IsAvailableResource(resourceType, resourceId) ?? false;

    public double GetCurrentAmountOfResources(GameResource resource) => game?.GetCurrentAmountOfResources(resource) ?? 0;

    public double GetRequestingAmountOfResources(GameResource resource) => game?.GetRequestingAmountOfResources(resource) ?? 0;

    public List<GameResource> GenerateAvailableResourcesList() => game is { } g ? resources.Where(g.IsAvailableResource).ToList() : new List<GameResource>();

    public GameResource? GetResourceWithTypeById(int resourceType, long resourceId) => resources.FirstOrDefault(r => r.type == resourceType && r.id == resourceId);

    // ---- server check ----

    public void TryToValidateWithServer(Block? onSuccess, FailBlock? onFail)
    {
        if (!IsNeedValidation)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        ValidateWithServer(onSuccess, onFail);
    }

    /// <summary>Checks and grabs now; a call while a check runs waits for that check's end.</summary>
    public void ValidateWithServer(Block? onSuccess, FailBlock? onFail)
    {
        ResendUnconfirmedGives();
        checkWaiters.Add((onSuccess, onFail));
        if (checkRunning) return;
        checkRunning = true;
        invalidateTime = now() + Config.invalidateInterval;
        server.CheckIncomingDonations(CheckAnswered, (code, message) =>
        {
            Logger.Log(LogTag, string.Format("Validate: {0}; {1}", code, message));
            invalidateTime = 0;
            FinishCheck(false);
        });
    }

    private void CheckAnswered(List<ClanResourceRequest>? requests)
    {
        if (requests != null)
        {
            SettleEarlierGrabs(requests);
            FollowOpenRequest(requests);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<IncomingDonation>();
        foreach (ClanResourceRequest request in requests ?? new List<ClanResourceRequest>())
            foreach (IncomingDonation donation in request.Donations)
            {
                // Held, already credited or listed twice: nothing to grab for it.
                if (donation == null || donation.DonationId.Length == 0 || IsKnown(donation.DonationId) || !seen.Add(donation.DonationId)) continue;
                found.Add(donation);
            }
        if (found.Count == 0)
        {
            invalidateTime = now() + Config.invalidateInterval;
            FinishCheck(true);
            return;
        }
        var batches = found.Chunk(MaxIncomeDonationGrab).ToList();
        // The grab is in the save before it is sent: a kill before its answer cannot lose what the server then gave.
        foreach (IncomingDonation donation in found) grabbing[donation.DonationId] = donation;
        SaveRequested.SafeInvoke();
        if (SaveHeld)
        {
            // not grabbed: the server keeps listing them, and the check after the save is written grabs them
            foreach (IncomingDonation donation in found) grabbing.Remove(donation.DonationId);
            Logger.Log(LogTag, $"{found.Count} donations wait to be grabbed: {SaveFailingMessage}");
            invalidateTime = now() + Config.invalidateInterval;
            FinishCheck(false);
            return;
        }
        int outstanding = batches.Count;
        bool allGrabbed = true;
        bool anyGrabbed = false;
        foreach (IncomingDonation[] batch in batches)
        {
            server.GrabIncomingDonations(batch.Select(d => (string?)d.DonationId).ToList(), answer =>
            {
                outstanding--;
                if (answer.IsSuccess)
                {
                    anyGrabbed = true;
                    IncomeDonationsGrabbed(batch);
                }
                else
                {
                    allGrabbed = false;
                    invalidateTime = 0;
                }
                if (outstanding > 0) return;
                if (allGrabbed) invalidateTime = now() + Config.invalidateInterval;
                FinishCheck(anyGrabbed);
            });
        }
    }

    /// <summary>
    /// The server lists a request of the player's still open in the clan the player is in: the next one is blocked
    /// until it ends, as when it was asked here, though the save missed the ask (a kill between the server's answer
    /// and the write) or another device asked it; else the ask would be offered and refused till then.
    /// </summary>
    private void FollowOpenRequest(List<ClanResourceRequest> requests)
    {
        long time = now();
        string? clanId = clans?.User?.ClanId is { Length: > 0 } id ? id : null;
        long end = 0;
        foreach (ClanResourceRequest request in requests)
        {
            if (request == null || request.ExpireDate <= 0 || (clanId != null && request.ClanId.Length > 0 && request.ClanId != clanId)) continue;
            end = Math.Max(end, time + request.ExpireDate);
        }
        if (end == 0 || (!IsRequestAvailableByTime(time) && RequestBlockingTime >= end)) return;
        RequestBlockingTime = end;
        requestClanId = clanId;
        requestJoinDate = clans?.User?.JoinDate ?? 0;
        SaveRequested.SafeInvoke();
    }

    /// <summary>
    /// A grab sent without an answer (the game was killed or the connection went): the server lists a
    /// donation until it is grabbed and only this player grabs its requests' donations, so one no
    /// longer listed was grabbed by that sending and is kept now; one listed again is grabbed anew.
    /// </summary>
    private void SettleEarlierGrabs(List<ClanResourceRequest> requests)
    {
        if (grabbing.Count == 0) return;
        var listed = new HashSet<string>(requests.Where(r => r != null).SelectMany(r => r.Donations).Where(d => d != null).Select(d => d.DonationId), StringComparer.Ordinal);
        var grabbed = grabbing.Values.Where(d => !listed.Contains(d.DonationId)).ToList();
        grabbing.Clear();
        IncomeDonationsGrabbed(grabbed);
        SaveRequested.SafeInvoke();
    }

    /// <summary>Donations whose grab was sent and not answered yet.</summary>
    public IReadOnlyCollection<string> UnansweredGrabs => grabbing.Keys;

    private void FinishCheck(bool success)
    {
        checkRunning = false;
        var waiters = checkWaiters.ToList();
        checkWaiters.Clear();
        foreach ((Block? ok, FailBlock? fail) in waiters)
        {
            if (success) ok.SafeInvoke();
            else fail.SafeInvoke(-1, null);
        }
        if (success) OnValidate.SafeInvoke();
    }

    private bool IsKnown(string donationId) => heldIds.Contains(donationId) || creditedIds.ContainsKey(donationId);

    /// <summary>Keeps grabbed donations; one held or credited before is not kept again.</summary>
    public void IncomeDonationsGrabbed(IReadOnlyCollection<IncomingDonation>? serverDonations)
    {
        ForgetOldIncoming();
        if (serverDonations == null || serverDonations.Count == 0) return;
        long time = now();
        bool added = false;
        foreach (IncomingDonation donation in serverDonations)
        {
            if (donation != null) added |= grabbing.Remove(donation.DonationId);
            if (donation == null || IsKnown(donation.DonationId)) continue;
            var copy = new IncomingDonation(donation, time);
            incoming.Add(copy);
            heldIds.Add(copy.DonationId);
            added = true;
        }
        if (!added) return;
        if (incoming.Count > 0) clearIncomingTime = Math.Min(SaturatingAdd(time, Config.incomeDonationForgetTime), clearIncomingTime);
        SaveRequested.SafeInvoke();
    }

    // ---- crediting ----

    public bool HasIncomingDonation(IncomingDonation? donation) => donation != null && incoming.Contains(donation);

    public bool SendIncomingDonationToGame(IncomingDonation? donation)
    {
        if (donation == null || !incoming.Contains(donation)) return false;
        using (Together())
        {
            if (!Credit(donation)) return false;
            SaveRequested.SafeInvoke();
        }
        if (incoming.Count == 0) OnIncomingDonationsEmpty.SafeInvoke();
        return true;
    }

    public void SendAllIncomingDonationsToGame()
    {
        if (incoming.Count == 0) return;
        using (Together())
        {
            foreach (IncomingDonation donation in incoming.ToList()) Credit(donation);
            SaveRequested.SafeInvoke();
        }
        if (incoming.Count == 0) OnIncomingDonationsEmpty.SafeInvoke();
    }

    private bool Credit(IncomingDonation donation)
    {
        if (game?.AddResource(donation.ResourceType, donation.ResourceId, donation.Value) != true) return false;
        incoming.Remove(donation);
        heldIds.Remove(donation.DonationId);
        creditedIds[donation.DonationId] = now();
        return true;
    }

    // ---- forgetting ----

    public void ValidateIncomingDonations()
    {
        if (now() >= clearIncomingTime) ForgetOldIncoming();
    }

    private void ForgetOldIncoming()
    {
        long time = now();
        int removed = incoming.RemoveAll(d => time - d.GrabTime > Config.incomeDonationForgetTime);
        if (removed > 0)
        {
            heldIds.Clear();
            foreach (IncomingDonation d in incoming) heldIds.Add(d.DonationId);
        }
        clearIncomingTime = incoming.Count == 0 ? long.MaxValue : incoming.Min(d => SaturatingAdd(d.GrabTime, Config.incomeDonationForgetTime));
        foreach (string id in creditedIds.Where(c => time - c.Value > CreditedMemorySeconds).Select(c => c.Key).ToList()) creditedIds.Remove(id);
    }

    private void ForgetOldOutgoing()
    {
        long time = now();
        foreach (string id in outgoing.Where(o => SaturatingAdd(o.Value.RequestTime, Config.donateInfoLifeTime) < time).Select(o => o.Key).ToList()) outgoing.Remove(id);
    }

    private static long SaturatingAdd(long a, long b) => b > 0 && a > long.MaxValue - b ? long.MaxValue : a + b;

    // ---- save ----

    public override JToken ToJson() => new JObject
    {
        ["rqst_blck_tm"] = RequestBlockingTime,
        ["rqst_cln"] = requestClanId,
        ["rqst_jn"] = requestJoinDate,
        ["rqsts_cnt"] = RequestsCount,
        ["out_dnts"] = new JArray(outgoing.Values.Select(o => o.ToJson())),
        ["in_dnts"] = new JArray(incoming.Select(d => d.ToJson())),
        ["crd_dnts"] = new JArray(creditedIds.Select(c => new JObject { ["donation_id"] = c.Key, ["credit_time"] = c.Value })),
        ["grb_dnts"] = new JArray(grabbing.Values.Select(d => d.ToJson())),
        ["unc_dnts"] = new JArray(unconfirmed.Values.Select(u => new JObject
        {
            ["req_id"] = u.Info.RequestId,
            ["resource_type"] = u.Info.ResourceType,
            ["resource_id"] = u.Info.ResourceId,
            ["value"] = u.Info.Value,
            ["amount"] = u.Amount,
        })),
    };

    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        RequestBlockingTime = ClanJson.Long(data, "rqst_blck_tm", 0);
        // a save from before the membership was kept blocks in any clan, as it did
        requestClanId = ClanJson.Text(data, "rqst_cln", null) is { Length: > 0 } clanId ? clanId : null;
        requestJoinDate = ClanJson.Long(data, "rqst_jn", 0);
        RequestsCount = ClanJson.Int(data, "rqsts_cnt", 0);
        outgoing.Clear();
        foreach (JToken item in ClanJson.List(data, "out_dnts") ?? new JArray())
            if (OutcomingDonation.FromJson(item) is { } record) outgoing[record.RequestId] = record;
        creditedIds.Clear();
        foreach (JToken item in ClanJson.List(data, "crd_dnts") ?? new JArray())
            if (ClanJson.Text(item, "donation_id", null) is { Length: > 0 } id) creditedIds[id] = JsonText.ReadLong(item["credit_time"]);
        unconfirmed.Clear();
        foreach (JToken item in ClanJson.List(data, "unc_dnts") ?? new JArray())
        {
            double amount = ClanJson.Double(item, "amount", 0);
            if (ClanJson.Text(item, "req_id", null) is not { Length: > 0 } requestId || !(amount > 0) || !double.IsFinite(amount)) continue;
            unconfirmed[requestId] = (new ResourceRequestInfo(requestId, ClanJson.Int(item, "resource_type", 0), ClanJson.Long(item, "resource_id", 0), ClanJson.Double(item, "value", 0)), amount);
        }
        incoming.Clear();
        heldIds.Clear();
        clearIncomingTime = long.MaxValue;
        foreach (JToken item in ClanJson.List(data, "in_dnts") ?? new JArray())
        {
            var donation = new IncomingDonation(item);
            // A save holding one id twice (written by an older build) keeps it once.
            if (donation.DonationId.Length == 0 || IsKnown(donation.DonationId)) continue;
            incoming.Add(donation);
            heldIds.Add(donation.DonationId);
        }
        grabbing.Clear();
        foreach (JToken item in ClanJson.List(data, "grb_dnts") ?? new JArray())
        {
            var donation = new IncomingDonation(item);
            if (donation.DonationId.Length > 0 && !IsKnown(donation.DonationId)) grabbing[donation.DonationId] = donation;
        }
        ForgetOldIncoming();
        ForgetOldOutgoing();
    }
}

/// <summary>Why a donation failed: local refusals are negative, the rest are the server's codes.</summary>
public enum GiveResourceRequestError
{
    Other = -1,
    NotEnoughResource = -2,
    ServerFault = 1,
    NonExistentRequest = 9,
    ExpiredRequest = 12,
    DonationLimit = 13,
}
