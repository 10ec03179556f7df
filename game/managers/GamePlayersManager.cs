using Engine.Core;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The local player's game-server record: loaded from and saved to "plr" (every save of the save
/// root carries the current one), registered with the server on the first start, kept current
/// there (score, spheres, crystals, badges, clan join token, weekly history) and changed in name,
/// icon and country with a rollback when the server refuses. Without a server the game plays on
/// with the player id "1".
/// </summary>
public sealed class GamePlayersManager : PlayersManager, IDisposable
{
    public const string DefaultPlayerId = "1";

    /// <summary>Raised when nickname, icon or country changed (and again when a refused change was rolled back).</summary>
    public readonly Subject<Null?> OnPlayerUpdated = new();

    /// <summary>
    /// Raised once the server, which no longer knew this device (a store started afresh), gave it a new id and key
    /// and took the record again, or gave a record the start could not register its first ones later in the run;
    /// the clans and the arena sign with the new ones from then on.
    /// </summary>
    public readonly Subject<Null?> OnPlayerRecreated = new();

    private readonly GameWorld world;
    private readonly IDisposable saveSubscription;
    private readonly CompositeDisposable subscriptions = new();
    private bool validated;
    private LocalPlayerInfo? player;
    private bool recreating;
    // the id this session's re-creation gave: a refusal of that one again is no lost record (a loop of creations)
    private string? recreatedId;

    // The server's answers to a signed request of a player it has no record of (it tells an unknown id and a wrong key alike).
    private const long BadSignature = 4;
    private const long UnknownPlayer = 6;

    public GamePlayersManager(GameWorld world)
    {
        this.world = world;
        player = PlayerManagerLoader.LoadPlayer();
        saveSubscription = Saves.Instance.OnSave.Subscribe(_ => PlayerManagerLoader.SavePlayer(player));
        // the framework's own saves (the one on the way out among them) collect the record too: a badge
        // reached since the last game save would otherwise be missing at the next start and announced again
        Saves.Instance.SetCollector(SaveKeys.localPlayer, () => PlayerManagerLoader.SavePlayer(player));
    }

    public LocalPlayer? Player => player;

    public bool IsPlayerValidated => validated;

    /// <summary>The record's id when it has one, else "1" (offline, or before the server issued one).</summary>
    public string PlayerId => string.IsNullOrEmpty(player?.Id) ? DefaultPlayerId : player!.Id!;

    /// <summary>Replaces the validation (tests install failures and answers).</summary>
    public Action<Block, FailBlock>? Validator { get; set; }

    /// <summary>The game server's player commands; the game server feature's unless set.</summary>
    public IServerConnection? Connection
    {
        get => connection ?? Server?.Connection;
        set => connection = value;
    }

    private IServerConnection? connection;

    private static GameServerFeature? Server => QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameServerFeature>() : null;

    /// <summary>Whether the time module has a valid server time, and whether it may work without one; the time module's unless set.</summary>
    public Func<bool>? TimeValid { get; set; }

    public Func<bool>? WorkWithoutInternet { get; set; }

    /// <summary>Whether the backend client records no connection (and may work without one); the client's unless set.</summary>
    public Func<bool>? NoInternetConnection { get; set; }

    private bool IsTimeValid => TimeValid?.Invoke() ?? TimeModule.IsValid;
    // With the time module switched off there is no server time to wait for: the game works without it.
    private bool IsOffline => WorkWithoutInternet?.Invoke() ?? (!TimeModule.IsInitiated || TimeModule.IsOffline);
    private long ActualTime => TimeModule.ActualTime;
    private MapState? Map => world.GameState?.mapState;
    private int GlobalLevel => Map?.GlobalLevel ?? 0;
    private double Crystals => world.ShopManager?.GetCurrencyValue(CurrencyType.Crystal).Value ?? 0;

    public override ServerPlayer CreateInstance() => new ServerPlayerInfo();

    /// <summary>The game data carries the player's defence army, which other players fight in the arena.</summary>
    public override JObject? GenerateGameData(LocalPlayer player)
    {
        var data = base.GenerateGameData(player);
        if (data != null && Arena.ArenaArmyRecord.Write(world.GameState) is { } army) data[Arena.ArenaArmyRecord.DataKey] = army;
        return data;
    }

    public override void UpdateGameDataInServerPlayer(ServerPlayer player, JObject? gameData)
    {
        base.UpdateGameDataInServerPlayer(player, gameData);
        if (player is ServerPlayerInfo info) info.ArenaArmy = gameData?[Arena.ArenaArmyRecord.DataKey] as JObject;
    }

    /// <summary>Every change of the global level and every emptying of the clan perk experience is sent to the server.</summary>
    public void PostInit()
    {
        if (Map != null) subscriptions.Add(Map.globalLevel.Subscribe(level => UpdatePlayer(null, null, level)));
        var spheres = world.ShopManager?.SubscribeToCurrencyChange(CurrencyType.ClanPerkExp, change =>
        {
            if (Math.Floor(change.balance.Value) == 0) UpdatePlayer(null, null);
        });
        if (spheres != null) subscriptions.Add(spheres);
    }

    private bool startValidationAsked;

    /// <summary>
    /// Once at start: an existing record is known to the server; a new one is registered unless
    /// there is no connection. A refused registration is no error: the game goes on unvalidated.
    /// </summary>
    public void ValidatePlayer(Block onSuccess, FailBlock onFail)
    {
        if (Validator != null)
        {
            Validator(() =>
            {
                player ??= new LocalPlayerInfo();
                validated = true;
                onSuccess.SafeInvoke();
            }, onFail);
            return;
        }
        if (!IsTimeValid && !IsOffline)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        bool isNew = string.IsNullOrEmpty(player?.Id);
        bool startValidated = startValidationAsked;
        startValidationAsked = true;
        if (isNew) player = new LocalPlayerInfo();
        var record = player!;
        record.UpdateScore(GlobalLevel);
        record.UpdateWeeklyScore(ActualTime);
        record.UpdateHardCurrency(Crystals);

        bool noConnection = NoInternetConnection?.Invoke() ?? KLOV.NoInternetConnection;
        if (isNew && !noConnection && Connection is { } server)
        {
            server.CreatePlayer(record, created =>
            {
                if (!string.IsNullOrEmpty(record.Id))
                {
                    validated = true;
                    // the clans took the start's key, none: a registration later in the run signs them with this one
                    if (startValidated) OnPlayerRecreated.OnNext(null);
                    onSuccess.SafeInvoke();
                    PlayerManagerLoader.SavePlayer(record);
                }
                else
                {
                    player = null;
                    validated = false;
                    onFail.SafeInvoke(-1, null);
                }
            }, (code, message) =>
            {
                validated = false;
                onSuccess.SafeInvoke();
            });
            return;
        }
        // An existing record, or a new one without a server to register it with.
        validated = !isNew;
        onSuccess.SafeInvoke();
    }

    /// <summary>
    /// A record the start could not register (no server answered then) is registered now, so a server that came up
    /// since knows the player before a page asks it about them; any other record, or no server, answers at once.
    /// </summary>
    public void RegisterIfUnregistered(Block onDone)
    {
        if (validated || !string.IsNullOrEmpty(player?.Id) || Connection == null || Validator != null)
        {
            onDone.SafeInvoke();
            return;
        }
        ValidatePlayer(onDone, (_, _) => onDone.SafeInvoke());
    }

    /// <summary>Sends the record (score absent: the global level); nothing at all before validation.</summary>
    public void UpdatePlayer(Block? onSuccess, FailBlock? onFail, int? score = null)
    {
        if (!validated) return;
        // a game that works without internet has no server time to wait for: the device's time stands in
        if ((IsTimeValid || IsOffline) && player != null && Connection is { } server)
        {
            player.UpdateSpheres(world.GameState?.clanPerksState.SpheresAmount ?? 0);
            player.UpdateScore(score ?? GlobalLevel);
            player.UpdateWeeklyScore(ActualTime);
            player.UpdateHardCurrency(Crystals);
            var record = player;
            string? sentId = record.Id;
            server.UpdatePlayer(record, record.Id, record.Id, _ => onSuccess.SafeInvoke(), (code, message) =>
            {
                if (code is BadSignature or UnknownPlayer) Recreate(record, sentId);
                onFail.SafeInvoke(code, message);
            });
            return;
        }
        onFail.SafeInvoke(-1, null);
    }

    /// <summary>
    /// The server refused the record as one it does not know: it asks for a new id and key and sends the record under
    /// them. Everything else the record holds stays; a failed creation keeps the old id, so a later refusal tries again.
    /// </summary>
    private void Recreate(LocalPlayerInfo record, string? refusedId)
    {
        if (recreating || !ReferenceEquals(record, player) || record.Id != refusedId || refusedId == recreatedId || Connection is not { } server) return;
        recreating = true;
        var fresh = new LocalPlayerInfo();
        Log.Warning("GamePlayersManager: the game server does not know this player; it is registered again.");
        server.CreatePlayer(fresh, _ =>
        {
            recreating = false;
            if (string.IsNullOrEmpty(fresh.Id) || string.IsNullOrEmpty(fresh.PrivateKey) || !ReferenceEquals(record, player)) return;
            record.Id = fresh.Id;
            record.PrivateKey = fresh.PrivateKey;
            recreatedId = fresh.Id;
            // the new identity reaches the disk at once: a start without it would create yet another player
            PlayerManagerLoader.SavePlayer(record);
            Saves.Instance.Save();
            UpdatePlayer(() => OnPlayerRecreated.OnNext(null), (_, _) => OnPlayerRecreated.OnNext(null));
        }, (code, message) =>
        {
            recreating = false;
            Log.Warning($"GamePlayersManager: registering again failed ({code}: {message}); the old record stays.");
        });
    }

    /// <summary>
    /// Registration and profile edits: the new values are shown at once and rolled back when the server refuses.
    /// A record the start could not validate (no server then) is validated again first; still unvalidated, the change fails.
    /// </summary>
    public void UpdatePlayer(string? nickname, string? icon, string? country, Block? onSuccess, FailBlock? onFail)
    {
        if (validated && player != null)
        {
            ChangePlayer(nickname, icon, country, onSuccess, onFail);
            return;
        }
        ValidatePlayer(() =>
        {
            if (validated && player != null) ChangePlayer(nickname, icon, country, onSuccess, onFail);
            else onFail.SafeInvoke(-1, null);
        }, (_, _) => onFail.SafeInvoke(-1, null));
    }

    private void ChangePlayer(string? nickname, string? icon, string? country, Block? onSuccess, FailBlock? onFail)
    {
        var record = player!;
        string? oldNick = record.Nick, oldIcon = record.Icon, oldCountry = record.Country;
        record.UpdateNick(nickname);
        record.UpdateIcon(icon);
        record.UpdateCountry(country);
        UpdatePlayer(() =>
        {
            onSuccess.SafeInvoke();
            // a registration the server took is on the disk at once, not at the next autosave
            Saves.Instance.Save();
        }, (_, _) =>
        {
            record.UpdateNick(oldNick);
            record.UpdateIcon(oldIcon);
            record.UpdateCountry(oldCountry);
            OnPlayerUpdated.OnNext(null);
            onFail.SafeInvoke(-1, null);
        });
        OnPlayerUpdated.OnNext(null);
        PlayerManagerLoader.SavePlayer(record);
    }

    public void UpdateActiveBadge(ActiveBadge? activeBadge)
    {
        player?.UpdateActiveBadge(activeBadge);
        UpdatePlayer(null, null);
    }

    public void UpdateUnlockedBadges(IEnumerable<PlayerBadge>? unlockedBadges)
    {
        player?.UpdateBadges(unlockedBadges);
        UpdatePlayer(null, null);
    }

    public void UpdateClanJoinToken(string? token)
    {
        player?.UpdateClanJoinToken(token);
        UpdatePlayer(null, null);
    }

    public void UpdateWeeklyScores() => player?.UpdateWeeklyScore(ActualTime);

    public void Save() => PlayerManagerLoader.SavePlayer(player);

    /// <summary>Spending the last clan perk experience tells the server.</summary>
    public void SphereChangeCallback(long value)
    {
        if (value == 0) UpdatePlayer(null, null);
    }

    public void Dispose()
    {
        saveSubscription.Dispose();
        Saves.Instance.SetCollector(SaveKeys.localPlayer, null);
        subscriptions.Dispose();
        OnPlayerRecreated.Dispose();
    }
}
