using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.Clans.Model;

/// <summary>The player's clan summary of "clan-user/main-info".</summary>
public sealed class PlayerMainInfo
{
    private readonly List<long> givenResources = new();

    public PlayerMainInfo(JToken? data)
    {
        LastEntry = ClanJson.Long(data, "last_entry", 0);
        Unread = ClanJson.Long(data, "unread", 0);
        GlobalChatUnread = ClanJson.Long(data, "unread_chat_count", 0);
        DonationsAmount = ClanJson.Long(data, "amount_donations", 0);
        ClanTop = ClanJson.Member(data, "top") is { } top ? ClanTop.FromJson(top) : default;
        NextBattleTime = ClanJson.Long(data, "next_battle_time", -1);
        HaveBattle = ClanJson.Bool(data, "have_battle", false);
        Events = ClanJson.Member(data, "events");
        if (ClanJson.List(data, "given_resources") is { } given)
            foreach (JToken item in given) givenResources.Add(JsonText.ReadLong(item));
        ActivePerks = GamePerk.ListFromJson(ClanJson.List(data, "perks"));
    }

    public long LastEntry { get; }
    public long Unread { get; }
    public long GlobalChatUnread { get; }
    public long DonationsAmount { get; }
    public ClanTop ClanTop { get; }
    public long NextBattleTime { get; }
    public bool HaveBattle { get; }
    public JToken? Events { get; }
    public IReadOnlyList<long> GivenResources => givenResources;
    public IReadOnlyList<GamePerk> ActivePerks { get; }
}
