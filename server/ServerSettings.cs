namespace Tarnwick.Server;

/// <summary>What a deployment tunes: storage, the signing secret, the arena's clock-driven rules and the caps on input.</summary>
public sealed class ServerSettings
{
    /// <summary>The shared signing secret; comes from a setting (command line, environment or appsettings), never from code.</summary>
    public string Secret { get; set; } = "";

    /// <summary>
    /// The time server's shared check key ("/api/gettime"); empty: derived from <see cref="Secret"/>, as the game's client
    /// derives it, so the secret is all a client needs. Never logged.
    /// </summary>
    public string TimeKey { get; set; } = "";

    // Apart from the signing secret itself: a time answer is a digest over the key, and no signature's.
    private static readonly byte[] TimeKeyLabel = System.Text.Encoding.UTF8.GetBytes("tarnwick time server check key");

    /// <summary>The check key the time answers are made with: <see cref="TimeKey"/>, else 16 hexadecimal digits of an HMAC-SHA256 over a fixed label, keyed by the secret.</summary>
    public string TimeCheckKey() => TimeKey.Length > 0
        ? TimeKey
        : Convert.ToHexStringLower(System.Security.Cryptography.HMACSHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Secret), TimeKeyLabel))[..16];

    /// <summary>Folder of the SQLite file, used when no PostgreSQL connection string is given; a relative one is under the working directory.</summary>
    public string DataDir { get; set; } = "data";

    /// <summary>A PostgreSQL connection string; when set, the server keeps everything there.</summary>
    public string? Postgres { get; set; }

    /// <summary>Folder holding the game's arena document; defaults to the copy next to the server.</summary>
    public string? ContentDir { get; set; }

    /// <summary>A document of the game's content by its file name, in <see cref="ContentDir"/> or the copy next to the server.</summary>
    public string ContentFile(string fileName) => Path.Combine(ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"), fileName);

    /// <summary>The text of a content document the server cannot run without; a missing one stops the start.</summary>
    public string RequiredContent(string fileName, string what)
    {
        string path = ContentFile(fileName);
        return File.Exists(path) ? File.ReadAllText(path) : throw new InvalidOperationException($"{what} document not found: {Path.GetFullPath(path)}");
    }

    /// <summary>Seconds added to the system's clock: a run of the server may stand later in time (a season's end played through); 0 in operation.</summary>
    public long ClockOffsetSeconds { get; set; }

    /// <summary>Unix second at which season 1 begins.</summary>
    public long SeasonEpoch { get; set; } = 1_767_225_600; // 2026-01-01 00:00 UTC

    public long SeasonSeconds { get; set; } = 7 * 86400;

    /// <summary>The arena season under way at <paramref name="now"/> (1 before the epoch).</summary>
    public long SeasonAt(long now) => now < SeasonEpoch ? 1 : (now - SeasonEpoch) / SeasonSeconds + 1;

    public int MaxEnergy { get; set; } = 5;

    public long EnergyRegenSeconds { get; set; } = 1800;

    public int DailyPurchases { get; set; } = 3;

    public long AdCooldownSeconds { get; set; } = 3600;

    public int EnemiesOffered { get; set; } = 3;

    /// <summary>Rolls of the offered enemies one battle may take: the device pays them, unseen by the server.</summary>
    public int MaxRollsPerBattle { get; set; } = 20;

    /// <summary>
    /// Seconds after its start within which an arena battle's result is taken. The battle's own time limit wears both
    /// sides down within four minutes of play; the rest is room for pauses.
    /// </summary>
    public long ArenaBattleSeconds { get; set; } = 3600;

    /// <summary>
    /// Seconds an ended arena battle (finished or abandoned) stays past its battle's time (<see cref="ArenaBattleSeconds"/>
    /// after its start) before the sweep drops it. Longer than any request takes: a finish that read the battle pending
    /// beside the writer tells by its row that another finish ended it meanwhile.
    /// </summary>
    public long EndedBattleKeepSeconds { get; set; } = 3600;

    /// <summary>Seconds between two sweeps of the ended arena battles (0: never; another instance on the database may sweep).</summary>
    public int ArenaSweepSeconds { get; set; } = 60;

    public int BotsPerLeague { get; set; } = 10;

    public int TopPerLeague { get; set; } = 10;

    public int HistoryLength { get; set; } = 20;

    /// <summary>
    /// Battles a player's history keeps, never fewer than <see cref="HistoryLength"/> (what its client is shown); older
    /// ones go as new ones arrive, but for the day's defences that moved its points, which hold one attacker to one move a day.
    /// </summary>
    public int HistoryKeep { get; set; } = 40;

    /// <summary>
    /// A player's history is trimmed to <see cref="HistoryKeep"/> every this many of its battles, so it holds at most
    /// this many less one past it (and the day's defences); 1 trims at each battle.
    /// </summary>
    public int HistoryTrimEvery { get; set; } = 16;

    public int MaxBodyBytes { get; set; } = 64 * 1024;

    public int MaxIds { get; set; } = 100;

    public int MaxDataBytes { get; set; } = 16 * 1024;

    public int MaxIconBytes { get; set; } = 1024;

    /// <summary>Players one address may create per hour.</summary>
    public int CreationsPerHour { get; set; } = 30;

    /// <summary>The highest score a player may claim: the game's top level.</summary>
    public double MaxScore { get; set; } = 1000;

    public long RandKeyWindowSeconds { get; set; } = 600;

    /// <summary>
    /// The SQLite writer thread's niceness (-20..19; lower runs sooner; 0 leaves it as it is). Raising it above the
    /// request threads needs the right to (root or CAP_SYS_NICE); without it the writer keeps its priority.
    /// </summary>
    public int WriterNice { get; set; } = -10;

    /// <summary>
    /// The niceness of the server collector's threads (-20..19; 0 leaves them as they are). They run only while every
    /// request thread is stopped for them, so raising them takes no time from the requests; it shortens the pauses
    /// when other processes hold the cores. Needs the same right as the writer's.
    /// </summary>
    public int CollectorNice { get; set; } = -10;

    /// <summary>Seconds without a request, after some, before the memory the load took goes back to the system (0: never).</summary>
    public int IdleTrimSeconds { get; set; } = 30;

    /// <summary>
    /// Seconds a connection may wait for its next request before the server closes it. Shorter than the idle trim's
    /// interval, so the trim finds the connections a burst of players left behind closed and can give their buffers back.
    /// </summary>
    public int KeepAliveSeconds { get; set; } = 20;

    /// <summary>
    /// Seconds at most the start may spend answering each command once against a scratch store of its own before the
    /// readiness says ready, so the first players pay no compilation (0: no warm-up; SQLite only). The executable
    /// warms itself by default; a host built in-process (tests, the bench) only when asked.
    /// </summary>
    public int WarmUpSeconds { get; set; }

    /// <summary>
    /// Lets several instances open one SQLite file (tests of races between instances). Their writes then take the
    /// file's lock in turn, which favours neither; off, a second instance on the file is refused at its start.
    /// </summary>
    public bool SqliteShared { get; set; }

    /// <summary>How long a start waits for an unreachable PostgreSQL before it gives up.</summary>
    public int StoreWaitSeconds { get; set; } = 30;

    /// <summary>PostgreSQL connections an instance keeps for the reads that need no transaction, beside its main pool; 0: they share it.</summary>
    public int PostgresReadPool { get; set; } = Store.PostgresGameStore.DefaultReadPoolSize;

    /// <summary>Milliseconds a read of one round trip waits for the reads' pool, all out, before it takes a connection of the main pool.</summary>
    public int PostgresShortReadWaitMs { get; set; } = Store.PostgresGameStore.DefaultShortReadWaitMs;

    /// <summary>
    /// Whether the reads' statements go out pipelined on the reads' pool's connections, none held by one read, so a read
    /// never waits for a connection; off, each read holds one from its first statement to its last.
    /// </summary>
    public bool PostgresReadMultiplexing { get; set; } = true;

    /// <summary>
    /// PostgreSQL: seconds (of the server's clock, whole ones) an instance answers the boards every caller reads alike
    /// from its last read of them: a timed top's page, the arena leagues' tops. Another instance's writes show within
    /// this bound; this instance's score updates drop its pages at once, and an info places the player's own row as it
    /// reads it. 0: every read goes to the database.
    /// </summary>
    public int PostgresBoardCacheSeconds { get; set; } = 1;

    /// <summary>
    /// Proxies whose X-Forwarded-For and X-Forwarded-Proto are believed: addresses or networks ("10.0.0.5, 10.1.0.0/16"),
    /// comma-separated. Empty: the socket's peer is the client and the headers are ignored.
    /// </summary>
    public string TrustedProxies { get; set; } = "";

    /// <summary>The trusted proxies as networks (an address is a network of one); a malformed entry reads as none.</summary>
    public IReadOnlyList<System.Net.IPNetwork> ProxyList()
    {
        var list = new List<System.Net.IPNetwork>();
        foreach (string entry in TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (System.Net.IPNetwork.TryParse(entry, out var network)) list.Add(network);
            else if (System.Net.IPAddress.TryParse(entry, out var address)) list.Add(new System.Net.IPNetwork(address, address.GetAddressBytes().Length * 8));
            else return [];
        }
        return list;
    }

    /// <summary>
    /// The first setting that cannot work, or none. <paramref name="named"/> tells a key under Server ("HistoryLength",
    /// "Clans:MaxPage") as the line that gave its value; without it the key is named alone.
    /// </summary>
    public string? Problem(Func<string, string>? named = null)
    {
        named ??= key => key;
        if (string.IsNullOrEmpty(Secret)) return "no signing secret: pass --secret, set Server__Secret or Server:Secret in appsettings";
        if (TimeKey.Length > 0 && string.IsNullOrWhiteSpace(TimeKey)) return $"{named(nameof(TimeKey))}: must not be blank (leave it empty to derive it from the secret)";
        if (SeasonSeconds <= 0) return $"{named(nameof(SeasonSeconds))}: must be positive";
        if (EnergyRegenSeconds <= 0) return $"{named(nameof(EnergyRegenSeconds))}: must be positive";
        if (FirstBelow(named, 1, (nameof(MaxEnergy), MaxEnergy), (nameof(EnemiesOffered), EnemiesOffered), (nameof(TopPerLeague), TopPerLeague),
            (nameof(ArenaBattleSeconds), ArenaBattleSeconds), (nameof(MaxIds), MaxIds)) is { } belowOne) return belowOne;
        if (EndedBattleKeepSeconds < 60) return $"{named(nameof(EndedBattleKeepSeconds))}: must be at least 60";
        if (MaxBodyBytes < 1024) return $"{named(nameof(MaxBodyBytes))}: must be at least 1024";
        if (!double.IsFinite(MaxScore) || MaxScore < 0) return $"{named(nameof(MaxScore))}: must be a number not below 0";
        if (WriterNice < -20 || WriterNice > 19) return $"{named(nameof(WriterNice))}: must be between -20 and 19";
        if (CollectorNice < -20 || CollectorNice > 19) return $"{named(nameof(CollectorNice))}: must be between -20 and 19";
        if (PostgresProblem() is { } postgres) return postgres;
        // its documents are read after the store is opened: a mistyped folder is told before
        if (ContentDir != null && !Directory.Exists(ContentDir)) return $"{named(nameof(ContentDir))}: no such folder {Path.GetFullPath(ContentDir)}";
        if (FirstBelow(named, 1, (nameof(KeepAliveSeconds), KeepAliveSeconds), (nameof(HistoryTrimEvery), HistoryTrimEvery),
            // a window of 0 would take a replayed request again at once
            (nameof(RandKeyWindowSeconds), RandKeyWindowSeconds)) is { } below) return below;
        if (TrustedProxies.Trim().Length > 0 && ProxyList().Count == 0) return $"{named(nameof(TrustedProxies))}: must be addresses or networks (10.0.0.5, 10.1.0.0/16), comma-separated";
        return FirstBelow(named, 0, (nameof(MaxRollsPerBattle), MaxRollsPerBattle), (nameof(ArenaSweepSeconds), ArenaSweepSeconds),
            (nameof(StoreWaitSeconds), StoreWaitSeconds), (nameof(PostgresReadPool), PostgresReadPool), (nameof(PostgresShortReadWaitMs), PostgresShortReadWaitMs),
            (nameof(PostgresBoardCacheSeconds), PostgresBoardCacheSeconds), (nameof(IdleTrimSeconds), IdleTrimSeconds), (nameof(WarmUpSeconds), WarmUpSeconds),
            (nameof(DailyPurchases), DailyPurchases), (nameof(AdCooldownSeconds), AdCooldownSeconds), (nameof(BotsPerLeague), BotsPerLeague),
            (nameof(HistoryLength), HistoryLength), (nameof(HistoryKeep), HistoryKeep), (nameof(MaxDataBytes), MaxDataBytes), (nameof(MaxIconBytes), MaxIconBytes),
            (nameof(CreationsPerHour), CreationsPerHour));
    }

    // the reader's message names the key it could not take, never a value (the password among them)
    private string? PostgresProblem()
    {
        if (string.IsNullOrEmpty(Postgres)) return null;
        try
        {
            _ = new Npgsql.NpgsqlConnectionStringBuilder(Postgres);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            return "Server:Postgres is not a connection string (Host=..;Port=..;Database=..;Username=..;Password=..): " + e.Message;
        }
    }

    /// <summary>"NAME: must be at least LEAST" ("must not be negative" for 0) for the first setting below it, each named by <paramref name="named"/>, or none.</summary>
    public static string? FirstBelow(Func<string, string> named, long least, params (string Name, long Value)[] settings)
    {
        foreach (var (name, value) in settings)
            if (value < least) return named(name) + (least == 0 ? ": must not be negative" : $": must be at least {least}");
        return null;
    }
}
