using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer.Converters;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The one client of the game server: one operation per command, each a form POST to the base
/// address plus "/" and the command, signed where the command requires it, answering through its
/// callbacks on the main thread. The address and the secret are read at every request, so a change
/// of either applies to the next one. Nothing is retried here but a start whose answer was lost
/// (<see cref="PVPArenaBattleStart"/>).
/// </summary>
public sealed class ServerConnection : IServerConnection
{
    public const string CreatePlayerCommand = "player/create";
    public const string UpdatePlayerCommand = "player/update";
    public const string GetBySocCommand = "player/getBySoc";
    public const string GetByIdsCommand = "player/getByIds";
    public const string TimedTopCommand = "top/get-timed-top";
    public const string GetLeagueCommand = "player/get-league";
    public const string ActivateLeaguesCommand = "player/activate-leagues";
    public const string ArenaInfoCommand = "pvp-arena/info";
    public const string ArenaStartCommand = "pvp-arena/start";
    public const string ArenaRollCommand = "pvp-arena/roll";
    public const string ArenaFinishCommand = "pvp-arena/finish";
    public const string ArenaTakeRewardCommand = "pvp-arena/take-reward";
    public const string ArenaBuyEnergyCommand = "pvp-arena/buy-energy";

    public const string PlayerIdField = "Player[player_id]";
    public const string PlayerNickField = "Player[nick]";
    public const string PlayerDataField = "Player[data]";
    public const string PlayerSocNetworkField = "Player[soc][{0}][network]";
    public const string PlayerSocIdField = "Player[soc][{0}][soc_id]";
    public const string PlayerScoreField = "Player[score]";
    public const string PlayerCrystalsField = "Player[crystals]";
    public const string PlayerIconField = "Player[icon]";
    public const string PlayerCountryField = "Player[country]";
    public const string PlayerTokenField = "Player[and_token]";

    public const string NullPlayer = "Player is 'null'";
    public const string NoRequiredData = "No required data";
    public const string NullPlayerId = "Player's ID is 'null'";
    public const int ArenaInfoTimeoutSeconds = 5;

    private static ServerConnection? instance;

    private readonly GameServerConfiguration configuration;
    private readonly GameServerParams parameters;
    private PlayersManager? playersManager;

    public ServerConnection(GameServerConfiguration configuration, GameServerParams parameters)
    {
        this.configuration = configuration;
        this.parameters = parameters;
    }

    /// <summary>The process's connection, once made by <see cref="Init"/>.</summary>
    public static ServerConnection? Instance => instance;

    /// <summary>Makes the process's connection; a second call makes none and answers none.</summary>
    public static ServerConnection? Init(GameServerConfiguration configuration, GameServerParams parameters)
    {
        if (instance != null) return null;
        instance = new ServerConnection(configuration, parameters);
        return instance;
    }

    public static void Dispose() => instance = null;

    public string Server => parameters.Server ?? string.Empty;

    public string Secret => configuration.Secret;

    /// <summary>The application's version text sent as "rev"; the platform's unless set.</summary>
    public Func<string>? VersionSource { get; set; }

    public PlayersManager? PlayersManager => playersManager;

    public void Inject(PlayersManager? manager) => playersManager = manager;

    public string GenerateUrl(string command) => Server + "/" + command;

    // ---- Player commands ----

    public void CreatePlayer(LocalPlayer? player, Block<LocalPlayer>? onSuccess, FailBlock? onFail)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess), "onSuccess block is \"null\"");
        if (player == null)
        {
            onFail.SafeInvoke(-1, NullPlayer);
            return;
        }
        var request = Request(CreatePlayerCommand, data =>
        {
            player.ParseServerData(data as JObject);
            return player;
        }, p => onSuccess(p!), onFail);
        RequestSigner.Sign(request, string.Empty, Secret);
        Send(request);
    }

    public void UpdatePlayer(LocalPlayer? player, string? recalcId, string? updateId, Block<UpdatePlayerData>? onSuccess, FailBlock? onFail)
    {
        if (player == null || string.IsNullOrEmpty(player.Id))
        {
            onFail.SafeInvoke(-1, NullPlayer);
            return;
        }
        var request = Request(UpdatePlayerCommand, data =>
        {
            var answer = new UpdatePlayerData { Score = player.Score, RecalcId = recalcId ?? string.Empty };
            var obj = data as JObject;
            answer.RecalcId = JsonText.ValueText(obj?["recalc_id"]) ?? string.Empty;
            answer.Score = obj?["score"] is JValue { Type: JTokenType.Integer or JTokenType.Float } score ? (double)score : 0;
            return answer;
        }, a => onSuccess.SafeInvoke(a!), onFail);
        RequestSigner.Sign(request, player.Id + RequestSigner.Number(player.Score) + player.PrivateKey, Secret);
        AddPlayerToRequest(player, request);
        AddDefaultKeys(request);
        if (!string.IsNullOrEmpty(recalcId)) request.AddRequestValue("recalc_id", recalcId);
        request.AddRequestValue("update_id", string.IsNullOrEmpty(updateId) ? Guid.NewGuid().ToString("D") : updateId);
        Run(request);
    }

    private void AddPlayerToRequest(LocalPlayer player, NetworkRequest request)
    {
        AddText(request, PlayerIdField, player.Id);
        AddText(request, PlayerNickField, player.Nick);
        AddText(request, PlayerTokenField, player.Token);
        AddText(request, PlayerIconField, player.Icon);
        AddText(request, PlayerCountryField, player.Country);
        request.AddRequestValue(PlayerCrystalsField, player.HardCurrency);
        request.AddRequestValue(PlayerScoreField, player.Score);
        if (playersManager?.GenerateGameData(player) is { } gameData) request.AddRequestValue(PlayerDataField, gameData);
        int index = 0;
        foreach (var network in player.Networks)
        {
            if (network == null) continue;
            string at = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            AddText(request, PlayerSocNetworkField.Replace("{0}", at), network.Network);
            AddText(request, PlayerSocIdField.Replace("{0}", at), network.Id);
            index++;
        }
    }

    public void GetPlayersByIds(IReadOnlyList<string>? playerIds, Block<List<IPlayer>>? onSuccess, FailBlock? onFail, string? currentUserId = null)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess));
        if (playerIds == null || playerIds.Count == 0)
        {
            onSuccess(new List<IPlayer>());
            return;
        }
        var request = Request(GetByIdsCommand, ReadPlayers, l => onSuccess(l!), onFail);
        request.IsRead = true;
        AddText(request, "curuser_id", currentUserId);
        request.AddRequestValue("player_ids", new JArray(playerIds.Cast<object>().ToArray()));
        Send(request);
    }

    public void GetPlayerById(string? playerId, Block<IPlayer?>? onSuccess, FailBlock? onFail, string? currentUserId = null)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess));
        if (playerId == null)
        {
            onSuccess(null);
            return;
        }
        GetPlayersByIds(new[] { playerId }, list => onSuccess(list.FirstOrDefault()), onFail, currentUserId);
    }

    public void GetPlayersBySocialIds(string? network, IReadOnlyList<string>? socialIds, Block<List<IPlayer>>? onSuccess, FailBlock? onFail)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess));
        if (socialIds == null || socialIds.Count == 0)
        {
            onSuccess(new List<IPlayer>());
            return;
        }
        var request = Request(GetBySocCommand, ReadPlayers, l => onSuccess(l!), onFail);
        request.IsRead = true;
        AddText(request, "network", network);
        request.AddRequestValue("soc_id", new JArray(socialIds.Cast<object>().ToArray()));
        Send(request);
    }

    private List<IPlayer> ReadPlayers(JToken? data)
    {
        var list = new List<IPlayer>();
        if ((data as JObject)?["players"] is not JArray players) return list;
        if (playersManager == null) throw new InvalidOperationException("no players manager to read player records with");
        foreach (var player in players)
            list.Add(playersManager.CreateServerPlayer(player as JObject ?? throw new FormatException("a player is no object")));
        return list;
    }

    public void GetUsersTop(string? playerId, string? playerPrivateKey, int page, string? timeType, string? country, Block<UserTopResponse>? onSuccess, FailBlock? onFail)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess), "onSuccess block is \"null\"");
        if (string.IsNullOrEmpty(playerId) || string.IsNullOrEmpty(playerPrivateKey) || string.IsNullOrEmpty(timeType))
        {
            onFail.SafeInvoke(-1, NoRequiredData);
            return;
        }
        var request = Request(TimedTopCommand, data =>
        {
            var top = new UserTopResponse();
            var obj = data as JObject;
            top.LocalUserInfo = UserTopInfo.FromJson(obj?["player_stat"] as JObject);
            if (obj?["top"] is JArray rows)
                foreach (var row in rows) top.PlayersList.Add(UserTopInfo.FromJson(row as JObject));
            return top;
        }, t => onSuccess(t!), onFail);
        AddText(request, "player_id", playerId);
        AddText(request, "type", timeType);
        if (page >= 0) request.AddRequestValue("page", page);
        if (!string.IsNullOrEmpty(country)) AddText(request, "country", country);
        RequestSigner.Sign(request, playerId + playerPrivateKey, Secret);
        Send(request);
    }

    // ---- League commands ----

    public void GetLeague(string? currentUserId, Block<LeagueResponse>? onSuccess, FailBlock? onFail)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess));
        var request = Request(GetLeagueCommand, data => LeagueDataConverter.Read(data, playersManager), l => onSuccess(l!), onFail);
        AddText(request, "player_id", currentUserId);
        Send(request);
    }

    public void ActivateLeagues(string? playerId, double score, string? privateKey, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (onSuccess == null) throw new ArgumentNullException(nameof(onSuccess));
        var request = Request(ActivateLeaguesCommand, data => SuccessAnswer(data, "success"), a => onSuccess(a!), onFail);
        RequestSigner.Sign(request, playerId + RequestSigner.Number(score) + privateKey, Secret);
        AddText(request, "player_id", playerId);
        request.AddRequestValue("score", score);
        Send(request);
    }

    /// <summary>The named member read as a flag; anything but true is no success.</summary>
    public static NetworkSuccessAnswer SuccessAnswer(JToken? data, string key) =>
        (data as JObject)?[key] is JValue { Type: JTokenType.Boolean } flag && (bool)flag ? NetworkSuccessAnswer.Success : NetworkSuccessAnswer.NotSuccess;

    // ---- Arena commands ----

    public void GetPVPArenaInfo(string? playerId, string? privateKey, bool isCut, Block<PVPArenaState>? onSuccess, FailBlock? onFail)
    {
        var request = ArenaRequest(ArenaInfoCommand, playerId, d => PVPArenaRecordReader.ReadState(d), onSuccess, onFail);
        if (request == null) return;
        if (isCut) request.AddRequestValue("is_cut", 1);
        request.RequestTimeout = ArenaInfoTimeoutSeconds;
        SendArena(request, playerId!, privateKey);
    }

    /// <summary>
    /// A battle's start; one whose answer is lost on the way is sent again as it was, its random key included: the
    /// server answers a repeat of a start it carried out with the battle that start began, spending nothing more. A
    /// start whose answers were all lost (a server gone meanwhile) is the one the player's next start sends again.
    /// </summary>
    /// <param name="sending">Handed each new start's form before it goes out, so it can be kept to send again.</param>
    public void PVPArenaBattleStart(string? playerId, string? privateKey, Block<PVPArenaEnemyCollection>? onSuccess, FailBlock? onFail, Action<JObject>? sending = null)
    {
        var lost = lostStart;
        lostStart = null;
        if (lost is { } held && held.PlayerId == playerId && held.PrivateKey == privateKey && !string.IsNullOrEmpty(playerId))
        {
            // refused as a replay, the battle it began is over or gone (or it was refused before): a start of its own follows
            FailBlock fail = (code, message) =>
            {
                if (code == ReplayedCode) PVPArenaBattleStart(playerId, privateKey, onSuccess, onFail, sending);
                else onFail.SafeInvoke(code, message);
            };
            Run(StartRequest(playerId, privateKey, (JObject)held.Form.DeepClone(), onSuccess, fail));
            return;
        }
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, NullPlayerId);
            return;
        }
        var request = StartRequest(playerId, privateKey, null, onSuccess, onFail);
        RequestSigner.Sign(request, playerId + privateKey, Secret);
        AddText(request, "player_id", playerId);
        AddDefaultKeys(request);
        sending?.Invoke((JObject)request.Data.DeepClone());
        Run(request);
    }

    /// <summary>
    /// A start kept from an earlier run (its battle's opponent never shown) is the one the player's next start sends
    /// again as it was; a form signed for another player is not taken.
    /// </summary>
    public void OfferStartAgain(string? playerId, string? privateKey, JObject form)
    {
        if (string.IsNullOrEmpty(playerId) || (string?)(form["player_id"] as JValue) != playerId) return;
        lostStart = (playerId, privateKey, (JObject)form.DeepClone());
    }

    /// <summary>The envelope's code of a random key spent already.</summary>
    public const long ReplayedCode = 5;

    public const int StartResends = 1;

    // The form of the last start whose every answer was lost, with the player it was signed for.
    private (string PlayerId, string? PrivateKey, JObject Form)? lostStart;

    // The form of the last start the server answered, with the player it was signed for.
    private (string PlayerId, string? PrivateKey, JObject Form)? answeredStart;

    /// <summary>
    /// The battle of the last start answered, its opponent never shown (the lobby left during its search, a paid roll
    /// not yet shown): the player's next start sends that start again as it was, which the server answers with that
    /// battle's offers as they stand, spending nothing and ending nothing, while the battle may still be fought.
    /// </summary>
    public void OfferAnsweredStartAgain()
    {
        if (answeredStart is { } held) lostStart = held;
    }

    /// <summary>
    /// The offers of the battle the last answered start began, as they stand now (a roll whose answer was lost may have
    /// changed them): that start sent again as it was, spending nothing. Refused as a replay once that battle is over.
    /// </summary>
    public void PVPArenaOffersOfStartedBattle(string? playerId, string? privateKey, Block<PVPArenaEnemyCollection>? onSuccess, FailBlock? onFail)
    {
        if (answeredStart is not { } held || held.PlayerId != playerId || held.PrivateKey != privateKey || string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, "No battle started");
            return;
        }
        Run(StartRequest(playerId, privateKey, (JObject)held.Form.DeepClone(), onSuccess, onFail));
    }

    private ResentRequest StartRequest(string playerId, string? privateKey, JObject? form, Block<PVPArenaEnemyCollection>? onSuccess, FailBlock? onFail)
    {
        ResentRequest? request = null;
        var converter = new AnswerConverter<PVPArenaEnemyCollection>(PVPArenaRecordReader.ReadEnemies, r =>
        {
            answeredStart = (playerId, privateKey, (JObject)request!.Data.DeepClone());
            onSuccess.SafeInvoke(r!);
        }, onFail);
        request = new ResentRequest(GenerateUrl(ArenaStartCommand), form, converter.Convert, onFail, StartResends,
            () => lostStart = (playerId, privateKey, (JObject)request!.Data.DeepClone()));
        return request;
    }

    public void PVPArenaRollEnemies(string? playerId, string? privateKey, Block<PVPArenaEnemyCollection>? onSuccess, FailBlock? onFail)
    {
        var request = ArenaRequest(ArenaRollCommand, playerId, PVPArenaRecordReader.ReadEnemies, onSuccess, onFail);
        if (request != null) SendArena(request, playerId!, privateKey);
    }

    public void PVPArenaBattleFinish(string? playerId, string? privateKey, string? enemyPlayerId, bool win, int points, int enemyPoints, Block<PVPArenaState>? onSuccess, FailBlock? onFail)
    {
        var request = ArenaRequest(ArenaFinishCommand, playerId, d => PVPArenaRecordReader.ReadState(d), onSuccess, onFail);
        if (request == null) return;
        AddText(request, "enemy_id", enemyPlayerId);
        request.AddRequestValue("result", win ? 1 : 0);
        request.AddRequestValue("score", points);
        request.AddRequestValue("enemy_score", enemyPoints);
        SendArena(request, playerId!, privateKey);
    }

    public void PVPArenaInfiniteEnergyBattleFinish(string? playerId, string? privateKey, int points, Block<PVPArenaState>? onSuccess, FailBlock? onFail)
    {
        var request = ArenaRequest(ArenaFinishCommand, playerId, d => PVPArenaRecordReader.ReadState(d), onSuccess, onFail);
        if (request == null) return;
        request.AddRequestValue("result", points);
        SendArena(request, playerId!, privateKey);
    }

    public void PVPArenaTakeReward(string? playerId, string? privateKey, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        var request = ArenaRequest(ArenaTakeRewardCommand, playerId, d => SuccessAnswer(d, "got_reward"), onSuccess, onFail);
        if (request != null) SendArena(request, playerId!, privateKey);
    }

    public void PVPArenaBuyEnergy(string? playerId, string? privateKey, int energyPoints, PVPArenaEnergyPurchaseSource source, Block<PVPArenaEnergyState>? onSuccess, FailBlock? onFail)
    {
        var request = ArenaRequest(ArenaBuyEnergyCommand, playerId, d => PVPArenaRecordReader.ReadEnergy((d as JObject)?["energy"]), onSuccess, onFail);
        if (request == null) return;
        request.AddRequestValue("energy_count", energyPoints);
        request.AddRequestValue("buy_type", (int)source);
        // a restore paid in crystals gives its price back at once when it surely never went
        request.TellsNotSent = true;
        SendArena(request, playerId!, privateKey);
    }

    private NetworkApiRequest? ArenaRequest<T>(string command, string? playerId, Func<JToken?, T> read, Block<T>? onSuccess, FailBlock? onFail) where T : class
    {
        if (string.IsNullOrEmpty(playerId))
        {
            onFail.SafeInvoke(-1, NullPlayerId);
            return null;
        }
        var request = Request(command, read, r => onSuccess.SafeInvoke(r!), onFail);
        AddText(request, "player_id", playerId);
        return request;
    }

    private void SendArena(NetworkApiRequest request, string playerId, string? privateKey)
    {
        RequestSigner.Sign(request, playerId + privateKey, Secret);
        Send(request);
    }

    // ---- Common steps ----

    private NetworkApiRequest Request<T>(string command, Func<JToken?, T> read, Block<T?> onSuccess, FailBlock? onFail)
    {
        var converter = new AnswerConverter<T>(read, onSuccess, onFail);
        return new NetworkApiRequest(GenerateUrl(command), null, converter.Convert, onFail);
    }

    /// <summary>A text field only when there is a text: a missing value sends no field at all.</summary>
    private static void AddText(NetworkRequest request, string key, string? value)
    {
        if (value != null) request.AddRequestValue(key, value);
    }

    /// <summary>"os" and "rev", after the command's own fields and its signature.</summary>
    private void AddDefaultKeys(NetworkRequest request)
    {
        request.AddRequestValue("os", "and");
        request.AddRequestValue("rev", VersionSource?.Invoke() ?? Engine.Platform.Application.Version);
    }

    private void Send(NetworkRequest request)
    {
        AddDefaultKeys(request);
        Run(request);
    }

    private static void Run(NetworkRequest request) => Engine.Core.ForgetExtensions.Forget(request.RunAsync());
}
