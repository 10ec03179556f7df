using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.Clans;

/// <summary>
/// The local picture of the player's clan life. Only the clans core writes it; its small saved
/// part is the save section "clns", which also carries the modules' sections.
/// </summary>
public sealed class State
{
    public static class Keys
    {
        public const string Registered = "rgstrd";
        public const string ClansIntroduced = "clnsIntrdcd";
        public const string PushesEnabled = "pshs_enbld";
        public const string ClanChatMessagesCount = "cln_cht_mssgs_cnt";
        public const string LastGlobalChatMessageId = "lst_msg_id";
        public const string GlobalChatUnreadedMessageCount = "lst_msg_count";
        public const string CreditedInvites = "invt_crdtd";
    }

    private readonly IClansPlayerCore? playerCore;
    private Clan? clan;
    private JToken? eventsData;
    private long unreadedMessageCount;
    private long globalChatUnreadedMessageCount;
    private bool registered;

    public State(IClansPlayerCore? playerCore, ClanModules modules)
    {
        this.playerCore = playerCore;
        ClanModules = modules;
    }

    public event Block<Clan?>? OnClanChanged;
    public event Block? OnNewMessagesCountChanged;
    public event Block? OnGlobalChatNewMessagesCountChanged;
    public event Block? OnJoinRequestsCountChanged;
    public event Block? OnUserPerformImportantAction;

    /// <summary>The clan record learned that members were online later than it said (the chat's page shows them writing).</summary>
    public event Block? OnMembersSeen;
    public event Block<JToken?>? OnEventsUpdated;

    public event Block? OnUserRegistered
    {
        add { if (playerCore != null) playerCore.UserRegistered += value; }
        remove { if (playerCore != null) playerCore.UserRegistered -= value; }
    }

    /// <summary>Unix seconds of the last score update past the throttle; not saved.</summary>
    public long LastUpdateTime { get; set; }

    public bool Registered => registered || (playerCore?.IsRegistered ?? false);
    public bool Initialized { get; set; }
    public bool Validated { get; set; }

    /// <summary>The start's validation could not reach the clan server; the game plays on and the clans offer a retry. Not saved.</summary>
    public bool Unavailable { get; set; }
    public bool ClansIntroduced { get; set; }
    public PushType PushesStatus { get; set; }
    public UserStatus UserStatus { get; set; }
    public ClanUser? User { get; set; }
    public string? KickerId { get; set; }

    /// <summary>The clan the player asked to join and that has not answered yet; not saved (the server keeps the request).</summary>
    public string? PendingClanId { get; set; }
    public string? ClanTitle { get; set; }
    public Icon? ClanIcon { get; set; }
    public long LastFeedItemId { get; set; }
    public long GlobalChatLastFeedItemId { get; set; }
    public int ClanChatMessagesCount { get; set; }

    public ClanModules ClanModules { get; }

    /// <summary>Installs whose invite reward was credited here; kept in the save so a restart never credits one again.</summary>
    public HashSet<string> CreditedInvites { get; } = new(StringComparer.Ordinal);
    public PingManager? PingManager { get; set; }
    public Chat.StickersStorage? StickersStorage { get; set; }
    public Chat.GlobalChat? GlobalChat { get; set; }

    public IGameAdapter? Game { get; set; }
    public IAnalyticsAdapter? Analytics { get; set; }
    public IClansProfileCache? ProfileCache { get; set; }
    public ClanCache? ClanCache { get; set; }

    public Clan? Clan
    {
        get => clan;
        set
        {
            if (clan != null) clan.OnJoinRequestsCountChanged -= CheckJoinRequests;
            clan = value;
            if (clan != null)
            {
                clan.OnJoinRequestsCountChanged += CheckJoinRequests;
                CheckJoinRequests();
            }
            OnClanChanged.SafeInvoke(clan);
        }
    }

    public JToken? Events
    {
        get => eventsData;
        set
        {
            eventsData = value;
            OnEventsUpdated.SafeInvoke(value);
        }
    }

    public long UnreadedMessageCount
    {
        get => unreadedMessageCount;
        set
        {
            if (unreadedMessageCount == value) return;
            unreadedMessageCount = value;
            OnNewMessagesCountChanged.SafeInvoke();
        }
    }

    public long GlobalChatUnreadedMessageCount
    {
        get => globalChatUnreadedMessageCount;
        set
        {
            if (globalChatUnreadedMessageCount == value) return;
            globalChatUnreadedMessageCount = value;
            OnGlobalChatNewMessagesCountChanged.SafeInvoke();
        }
    }

    public bool IsUserInClan => UserStatus == UserStatus.InClan && User != null && clan != null;

    /// <summary>A join request outside a clan waits for the clan's answer.</summary>
    public bool IsRequestWaiting => !IsUserInClan && !string.IsNullOrEmpty(PendingClanId);

    /// <summary>Whether a clan may be founded or sought: outside a clan, with no request waiting (it is withdrawn first).</summary>
    public bool MayFoundOrFindClan => !IsUserInClan && !IsRequestWaiting;

    private bool ModeratesClan => UserStatus == UserStatus.InClan && User != null && clan != null && ClanRoleUtils.IsModerator(User.Role);

    public int JoinRequestsCount => ModeratesClan ? clan!.JoinRequests : 0;

    public bool IsUserClan(Clan? other) => other != null && clan != null && string.Equals(other.Id, clan.Id, StringComparison.Ordinal);

    public bool IsUserClan(string? clanId) => clan != null && string.Equals(clan.Id, clanId, StringComparison.Ordinal);

    public bool IsCurrentUser(ClanUser? user) => user != null && User != null && string.Equals(user.Id, User.Id, StringComparison.Ordinal);

    public void MembersSeen() => OnMembersSeen.SafeInvoke();

    public void UserPerformImportantAction() => OnUserPerformImportantAction.SafeInvoke();

    private void CheckJoinRequests()
    {
        if (ModeratesClan) OnJoinRequestsCountChanged.SafeInvoke();
    }

    public JObject ToJson()
    {
        var json = new JObject
        {
            [Keys.Registered] = Registered,
            [Keys.ClansIntroduced] = ClansIntroduced,
            [Keys.PushesEnabled] = (int)PushesStatus,
            [Keys.ClanChatMessagesCount] = ClanChatMessagesCount,
            [Keys.LastGlobalChatMessageId] = GlobalChatLastFeedItemId,
            [Keys.GlobalChatUnreadedMessageCount] = GlobalChatUnreadedMessageCount,
        };
        if (CreditedInvites.Count > 0) json[Keys.CreditedInvites] = new JArray(CreditedInvites.Order(StringComparer.Ordinal));
        ClanModules.ToJson(json);
        return json;
    }

    /// <summary>A missing or non-object section changes nothing, the modules included.</summary>
    public void FromJson(JToken? json)
    {
        if (json is not JObject data) return;
        registered = ClanJson.Bool(data, Keys.Registered, false);
        playerCore?.SynchronizeRegistration(registered);
        ClansIntroduced = ClanJson.Bool(data, Keys.ClansIntroduced, false);
        int pushes = ClanJson.Int(data, Keys.PushesEnabled, 0);
        PushesStatus = Enum.IsDefined(typeof(PushType), pushes) ? (PushType)pushes : PushType.Disabled;
        ClanChatMessagesCount = ClanJson.Int(data, Keys.ClanChatMessagesCount, 0);
        GlobalChatLastFeedItemId = ClanJson.Long(data, Keys.LastGlobalChatMessageId, 0);
        GlobalChatUnreadedMessageCount = ClanJson.Long(data, Keys.GlobalChatUnreadedMessageCount, 0);
        // an older save has no list: only the service's word then stands between an install and a second credit
        CreditedInvites.Clear();
        foreach (JToken id in ClanJson.List(data, Keys.CreditedInvites) ?? new JArray())
            if (id is JValue { Type: JTokenType.String } text && (string?)text is { Length: > 0 } install) CreditedInvites.Add(install);
        ClanModules.FromJson(data);
    }
}
