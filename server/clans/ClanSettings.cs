namespace Tarnwick.Server.Clans;

/// <summary>What a deployment tunes for the clans ("Server:Clans:…" settings).</summary>
public sealed class ClanSettings
{
    /// <summary>Members a new clan may hold.</summary>
    public int Capacity { get; set; } = 30;

    public int PageSize { get; set; } = 20;

    public int MaxPage { get; set; } = 500;

    public int MaxMessageLength { get; set; } = 500;

    public int MaxDescriptionLength { get; set; } = 255;

    /// <summary>Predefined clan icons the game ships; a clan's icon is one of them.</summary>
    public int IconCount { get; set; } = 8;

    /// <summary>Seconds between two score updates of one member; an earlier one changes nothing.</summary>
    public long ScoreSpacingSeconds { get; set; } = 10;

    /// <summary>Seconds before one member may ping the same member again.</summary>
    public long PingCooldownSeconds { get; set; } = 3600;

    /// <summary>Pings one member may send per hour in all.</summary>
    public int PingsPerHour { get; set; } = 20;

    /// <summary>Seconds a resource request stays open for donations.</summary>
    public long RequestLifetimeSeconds { get; set; } = 8 * 3600;

    /// <summary>Donations one member may make to one request.</summary>
    public int DonationsPerRequest { get; set; } = 1;

    /// <summary>The share of a request's value one donation gives, before it is split by <see cref="DonationsPerRequest"/>.</summary>
    public double DonationMultiplier { get; set; } = 0.5;

    /// <summary>Spheres of the clan's members that make one perk point.</summary>
    public long SpheresPerPerk { get; set; } = 50;

    /// <summary>The highest level a clan perk may reach.</summary>
    public int MaxPerkLevel { get; set; } = 3;

    /// <summary>The highest perk id the clans know; a larger one is refused.</summary>
    public long MaxPerkId { get; set; } = 64;

    /// <summary>The most spheres one member's update may claim.</summary>
    public long MaxMemberSpheres { get; set; } = 1_000_000;

    /// <summary>Spheres play can earn in an hour: a member's counted spheres grow at most this fast.</summary>
    public long SpheresPerHour { get; set; } = 100;

    /// <summary>The longest quiet time a member's next claim may make up for (the rate's allowance stops growing there).</summary>
    public long SpheresBankSeconds { get; set; } = 86400;

    /// <summary>Kicks one moderator may make per day.</summary>
    public int KicksPerDay { get; set; } = 20;

    /// <summary>Clans one player may found per day (each founding costs the device's hard currency).</summary>
    public int FoundingsPerDay { get; set; } = 10;

    /// <summary>Seconds between two global chat sends of one player (texts and clan advertisements alike).</summary>
    public long GlobalSendIntervalSeconds { get; set; } = 30;

    /// <summary>The window of a player's clan chat sends (texts and stickers alike), from its first send; 0 switches the count off.</summary>
    public long ClanSendIntervalSeconds { get; set; } = 5;

    /// <summary>Clan chat sends one player may make in a window: a few quick lines of a typing member fit, a flood does not.</summary>
    public long ClanSendsPerInterval { get; set; } = 5;

    /// <summary>The window of a player's joins and applications, from its first; 0 switches the count off.</summary>
    public long JoinIntervalSeconds { get; set; } = 600;

    /// <summary>
    /// Joins and applications one player may make in a window: a player looking for a clan tries a few, a loop of
    /// joins and leaves flooding the clans' feeds and member lists does not pass.
    /// </summary>
    public long JoinsPerInterval { get; set; } = 10;

    /// <summary>Timeline items a clan keeps; older ones are dropped as new ones arrive (a quote of one reads id 0).</summary>
    public int TimelineKeep { get; set; } = 2000;

    /// <summary>
    /// Lines one room (country) of the global chat keeps, never fewer than <see cref="PageSize"/> × <see cref="MaxPage"/>,
    /// the most a reader pages to; older ones go as new ones arrive.
    /// </summary>
    public int GlobalChatKeep { get; set; } = 11_000;

    /// <summary>Lines all rooms keep together (the newest ids), never fewer than <see cref="GlobalChatKeep"/>: a room is a letter code a player names freely.</summary>
    public int GlobalChatMaxLines { get; set; } = 1_000_000;

    /// <summary>The global unread count stops here.</summary>
    public int MaxUnreadGlobal { get; set; } = 99;

    /// <summary>Whether clan battles run; off, members have no battle and the battle commands answer none.</summary>
    public bool BattlesEnabled { get; set; } = true;

    /// <summary>Unix seconds of the first battle's start; the cycle repeats from there.</summary>
    public long BattleEpoch { get; set; }

    /// <summary>Seconds from one battle's start to the next one's.</summary>
    public long BattlePeriodSeconds { get; set; } = 7 * 86400;

    /// <summary>Seconds a battle runs (at most the period).</summary>
    public long BattleDurationSeconds { get; set; } = 2 * 86400;

    /// <summary>Clans and players a battle's lists answer.</summary>
    public int BattleListSize { get; set; } = 50;

    /// <summary>The best players of a battle who may grab a personal prize (the client's "pers_prizes_count").</summary>
    public int BattlePersonalPrizes { get; set; } = 3;

    /// <summary>The members a new-leaders notice lists, the best scores first.</summary>
    public int LeaderCount { get; set; } = 3;

    /// <summary>
    /// The operators' own secret that signs an administration notice; unlike the app's secret no client
    /// holds it. Empty (the default) turns the notices off.
    /// </summary>
    public string OperatorSecret { get; set; } = "";

    /// <summary>What a room of the global chat keeps: at least what its readers can page to.</summary>
    public long GlobalChatRoomLines => Math.Max(GlobalChatKeep, (long)PageSize * MaxPage);

    /// <summary>What all rooms of the global chat keep together.</summary>
    public long GlobalChatLines => Math.Max(GlobalChatMaxLines, GlobalChatRoomLines);

    /// <summary>
    /// The first setting that cannot work, or none: a count or span below 0, a page or clan of no one. <paramref name="named"/>
    /// tells a key under Server ("Clans:MaxPage") as the line that gave its value; without it the key is named alone.
    /// </summary>
    public string? Problem(Func<string, string>? named = null)
    {
        named ??= key => key;
        if (ServerSettings.FirstBelow(named, 1, ("Clans:Capacity", Capacity), ("Clans:PageSize", PageSize), ("Clans:MaxPage", MaxPage),
            ("Clans:ClanSendsPerInterval", ClanSendsPerInterval), ("Clans:JoinsPerInterval", JoinsPerInterval)) is { } belowOne) return belowOne;
        if (!double.IsFinite(DonationMultiplier) || DonationMultiplier < 0) return named("Clans:DonationMultiplier") + ": must be a number not below 0";
        return ServerSettings.FirstBelow(named, 0, ("Clans:MaxMessageLength", MaxMessageLength), ("Clans:MaxDescriptionLength", MaxDescriptionLength),
            ("Clans:IconCount", IconCount), ("Clans:ScoreSpacingSeconds", ScoreSpacingSeconds), ("Clans:PingCooldownSeconds", PingCooldownSeconds),
            ("Clans:PingsPerHour", PingsPerHour), ("Clans:RequestLifetimeSeconds", RequestLifetimeSeconds), ("Clans:DonationsPerRequest", DonationsPerRequest),
            ("Clans:SpheresPerPerk", SpheresPerPerk), ("Clans:MaxPerkLevel", MaxPerkLevel), ("Clans:MaxPerkId", MaxPerkId),
            ("Clans:MaxMemberSpheres", MaxMemberSpheres), ("Clans:SpheresPerHour", SpheresPerHour), ("Clans:SpheresBankSeconds", SpheresBankSeconds),
            ("Clans:KicksPerDay", KicksPerDay), ("Clans:FoundingsPerDay", FoundingsPerDay), ("Clans:GlobalSendIntervalSeconds", GlobalSendIntervalSeconds), ("Clans:ClanSendIntervalSeconds", ClanSendIntervalSeconds),
            ("Clans:JoinIntervalSeconds", JoinIntervalSeconds), ("Clans:TimelineKeep", TimelineKeep),
            ("Clans:GlobalChatKeep", GlobalChatKeep), ("Clans:GlobalChatMaxLines", GlobalChatMaxLines),
            ("Clans:MaxUnreadGlobal", MaxUnreadGlobal), ("Clans:BattlePeriodSeconds", BattlePeriodSeconds),
            ("Clans:BattleDurationSeconds", BattleDurationSeconds), ("Clans:BattleListSize", BattleListSize),
            ("Clans:BattlePersonalPrizes", BattlePersonalPrizes), ("Clans:LeaderCount", LeaderCount));
    }
}
