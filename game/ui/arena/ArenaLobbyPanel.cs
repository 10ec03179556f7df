using System.Numerics;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Arena;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Timer = Tarnwick.Game.App.World.Timer;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>
/// Between the arena page and an arena battle: the player's army on one side, on the other the army
/// of the enemy the server offered (one generated on the device without a server, or for a record
/// that holds none), a paid re-roll and the countdown while waiting, then a short hidden countdown
/// and the battle. Searching → Waiting → Starting → the battle, once. Leaving asks first: while the first
/// opponent is searched it cancels, once an opponent was shown it loses the battle (else a player could look
/// at each offered army and leave the strong ones for free).
/// </summary>
public sealed class ArenaLobbyPanel : BasePanel
{
    public enum LobbyState { Searching, Waiting, Starting, Started, Left }

    public const int searchDelay = 1000;
    public const string ResetSource = "change_pvp_enemy";

    public ArmyInfoContainer? playerArmyContainer;
    public ArmyInfoContainer? enemyArmyContainer;
    public PurchaseButton? resetButton;
    public SceneObject? leagueImageBackground;
    public SceneObject? leagueImageTransform;
    public Image? leagueImage;
    public TimerContainer? timerContainer;
    public TextInfo? firstDescText;
    public TextInfo? secondDescText;
    public BaseButton? exitButton;
    public SceneObject? versusText;

    public string firstSearchDescKey = ArenaTexts.SearchFirst;
    public string secondSearchDescKey = ArenaTexts.SearchSecond;
    public string firstWaitDescKey = ArenaTexts.WaitFirst;
    public string secondWaitDescKey = ArenaTexts.WaitSecond;

    private ArenaConfig? arenaConfig;
    private ArenaPlayer? player;
    private ArenaPlayer? enemy;
    private EnemyArmyGenerator? enemyArmyGenerator;
    private Timer? startTimer;
    private bool pauseOn;
    private bool routeCovered;
    private bool noticeCovered;
    private GameCore.Ui.Alerts.AlertsFeature? alerts;
    private int searchNumber;
    private bool searchDropped;
    private ArenaPlayer? rolledFrom;
    private bool opponentShown;

    public LobbyState State { get; private set; } = LobbyState.Searching;
    public ArenaPlayer? Player => player;
    public ArenaPlayer? Enemy => enemy;

    /// <summary>Whether leaving now loses the battle: an opponent was shown in this visit, and not paid away since.</summary>
    public bool LeavingForfeits => opponentShown && State is LobbyState.Searching or LobbyState.Waiting or LobbyState.Starting;

    /// <summary>The battle start; the game manager's arena battle unless a test or tool sets another.</summary>
    public Action<ArenaPlayer, ArenaPlayer>? StartBattle { get; set; }

    public override async Task InitPanel()
    {
        arenaConfig = Services.World?.ArenaManager?.config ?? BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig) ?? new ArenaConfig();
        resetButton?.Init(CurrencyType.Crystal, Services.ShopManager, ResetSource, false);
        resetButton?.SetValue(new CurrencyAmount(arenaConfig.ResetArmyPrice));
        resetButton?.OnPurchased.Subscribe(this, static (_, p) => p.ResetEnemyArmy()).AddTo(Disposables);
        await base.InitPanel();
        StartBattle ??= (p, e) => Services.Manager?.StartArenaBattle(p, e);

        player = CreatePlayer();
        if (Services.World != null) enemyArmyGenerator = new EnemyArmyGenerator(player, Services.World, arenaConfig);
        playerArmyContainer?.Init(player, LeagueIconKey(player.league), OwnNickname);
        if (leagueImage != null) UiKit.SetPicture(leagueImage, LeagueIconKey(player.league));
        enemyArmyContainer?.ResetState();
        StartSearchProcess();

        Services.Router?.currentRout.Skip(1).Subscribe(this, static (r, p) => p.CurrentRoutChanged(r)).AddTo(Disposables);
        // a notice of the framework (a season's end, a league change) stands over the lobby as a screen would
        alerts = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameCore.Ui.Alerts.AlertsFeature>() : null;
        if (alerts != null)
        {
            alerts.ActiveChanged += NoticesChanged;
            NoticesChanged();
        }
        exitButton?.OnClick.Subscribe(this, static (_, p) => p.BackCallback()).AddTo(Disposables);
        syncedArena = Services.World?.ArenaManager?.Arena;
        if (syncedArena != null) syncedArena.ArenaSynchronized += ArenaSynchronized;
        // a state may have come in since the start answered, while the lobby was on its way
        FollowServerState();
    }

    private PVPArenaFeature? syncedArena;

    private void ArenaSynchronized(object? sender, PVPArenaSynchronizedEventArgs e) => FollowServerState();

    /// <summary>
    /// A state from the server before the battle starts (a season turned, a defence lost meanwhile), the last
    /// countdown's included, is the player's side from then on: the points shown and the total its result claims.
    /// </summary>
    private void FollowServerState()
    {
        if (IsDestroyed || player == null || State is not (LobbyState.Searching or LobbyState.Waiting or LobbyState.Starting)) return;
        if (Services.World?.ArenaManager is not { HasServer: true } manager) return;
        if (player.league == manager.PlayerLeague && player.scorePoints == manager.PlayerPoints) return;
        player.league = manager.PlayerLeague;
        player.scorePoints = manager.PlayerPoints;
        if (opponentShown) manager.KeepLossUntilTheEnd(player);
        playerArmyContainer?.Init(player, LeagueIconKey(player.league), OwnNickname);
        if (leagueImage != null) UiKit.SetPicture(leagueImage, LeagueIconKey(player.league));
    }

    private ArenaPlayer CreatePlayer()
    {
        var state = GetRoutData<PVPArenaManager.PlayerState>() ?? new PVPArenaManager.PlayerState(Services.World?.ArenaManager?.PlayerLeague ?? PVPArenaManager.FirstLeague, Services.World?.ArenaManager?.PlayerPoints ?? 0);
        var adapter = GameAdapter();
        string nickname = OwnNickname();
        var armies = Services.GameState?.armiesState;
        var squad = armies?.CurrentSquad.OfType<UnitInfo>().ToList() ?? new List<UnitInfo>();
        var perks = Services.GameState == null ? new List<IPerkInfo>() : Services.GameState.libPerksState.Perks.Concat(Services.GameState.clanPerksState.Perks).ToList();
        var equips = Services.GameState?.equipState.Equips.ToList() ?? new List<Config.Equipment.EquipInfo>();
        int power = Services.World == null ? 0 : new ArmyPowerCalculator(Services.World, arenaConfig!).CalcArmyPower(armies?.DefenseInfo, squad, perks, equips);
        // the emblem chosen at registration, the default one before
        return new ArenaPlayer(nickname, PlayerIconView.PictureOf(adapter?.Icon ?? ""), state.League, state.Points, power, armies?.DefenseInfo, squad, perks, equips);
    }

    // No nickname: the temporary one made from the player id, or a plain title without an id.
    private static string OwnNickname()
    {
        var adapter = GameAdapter();
        return !string.IsNullOrEmpty(adapter?.Nickname) ? adapter!.Nickname!
            : !string.IsNullOrEmpty(adapter?.PlayerId) ? PlayerValidationHelper.PlayerIdToTempNick(adapter!.PlayerId) : Localized(ArenaTexts.PlayerName);
    }

    private static IGameAdapter? GameAdapter() =>
        QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.GameAdapter : null;

    private static string Localized(string key) =>
        (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameCore.Services.Localization.LocalizationFeature>()?.Get(key, GameCore.Services.Localization.Modificator.DontModify) : null) ?? key;

    /// <summary>The league's emblem from the arena's view configuration, else a numbered shield.</summary>
    private static string LeagueIconKey(int league) => ArenaViewConfiguration.Current?.GetLeagueViewConfiguration(league)?.iconSprite
                                                       ?? ArenaViewConfiguration.DefaultLeagueIcon(league);

    private void StartSearchProcess(bool reroll = false)
    {
        State = LobbyState.Searching;
        searchDropped = false;
        firstDescText?.SetLocalizeKey(firstSearchDescKey);
        secondDescText?.SetLocalizeKey(secondSearchDescKey);
        exitButton?.SceneObject.SetActive(true);
        resetButton?.SceneObject.SetActive(false);
        timerContainer?.SceneObject.SetActive(false);
        RunSearch(++searchNumber, reroll);
    }

    private void RunSearch(int number, bool reroll = false) => SearchAsync(number, reroll, resetButton?.PaysOnAnswer == true).Forget();

    private void TakeRerollPrice()
    {
        var price = new CurrencyAmount(arenaConfig!.ResetArmyPrice);
        // the price and the end of the battle paid away reach the disk in one write
        using var together = Saves.Instance.Together();
        if (Services.ShopManager?.TakeCurrency(CurrencyType.Crystal, price, true, ResetSource) != true)
            Log.Warning("ArenaLobbyPanel: the server rolled the enemies, but the wallet no longer holds the price.");
        PayAwayTheBattle();
    }

    /// <summary>
    /// A new opponent paid for ends the battle shown before without a loss: until the new one shows, leaving or a stop
    /// counts nothing, and the next visit searches an opponent as any visit does. Inside the write that takes the price.
    /// </summary>
    private void PayAwayTheBattle()
    {
        opponentShown = false;
        Services.World?.ArenaManager?.DropLossPaidAway();
    }

    private async Task SearchAsync(int number, bool reroll, bool paysOnAnswer)
    {
        try
        {
            var manager = Services.World?.ArenaManager;
            ArenaPlayer? kept = null;
            // a paid re-roll of a battle the server started asks the server for other enemies; the price leaves the
            // wallet with the enemy it rolled, in one save: a refusal, or no answer, costs nothing and keeps the
            // opponent as it was shown, army and all (a generated army drawn again would be a re-roll for free)
            if (reroll && manager != null && paysOnAnswer)
            {
                if (await manager.RollOpponentAsync()) TakeRerollPrice();
                else kept = rolledFrom;
            }
            rolledFrom = null;
            if (number != searchNumber || IsDestroyed) return;
            var found = kept ?? FromRecord(manager?.Opponent) ?? (enemyArmyGenerator == null ? null : await enemyArmyGenerator.GenerateArenaPlayer());
            if (found == null || number != searchNumber || IsDestroyed) return;
            // against a server the opponent is the enemy it offered: its name, league and points; a record without an army fights one of its league
            if (kept == null && manager?.Opponent is { } offered)
            {
                found.id = offered.Id;
                // a player who never picked a nickname goes by the name the league table gives them
                found.nickname = !string.IsNullOrEmpty(offered.Nick) ? offered.Nick! : PlayerValidationHelper.PlayerIdToTempNick(offered.Id);
                found.league = offered.League;
                found.scorePoints = offered.Points;
                found.icon = offered.Icon;
            }
            // the battle shows the same picture the lobby did
            found.icon = PlayerIconView.PictureOf(found.icon) ?? found.icon;
            await Frames.Delay(searchDelay);
            if (number != searchNumber || IsDestroyed) return;
            enemy = found;
            StartTotalTimer();
        }
        catch (Exception e)
        {
            Log.Error("ArenaLobbyPanel: the opponent search failed: " + e.Message);
        }
    }

    /// <summary>The army the offered enemy's record defends with, its power counted as the player's is; none when the record holds none.</summary>
    private ArenaPlayer? FromRecord(PVPArenaManager.OfferedEnemy? offered)
    {
        if (offered?.Army == null) return null;
        var docs = ArenaArmyRecord.Documents.Shipped(Services.GameState?.gameConfig);
        var side = ArenaArmyRecord.Read(offered.Army, docs, offered.Id, offered.Nick ?? "", null, offered.League, offered.Points);
        if (side != null && Services.World != null)
            side.armyPower = new ArmyPowerCalculator(Services.World, arenaConfig!).CalcArmyPower(side.defense, side.squad, side.perks, side.equips);
        return side;
    }

    private void StartTotalTimer()
    {
        if (enemy == null) return;
        State = LobbyState.Waiting;
        opponentShown = true;
        firstDescText?.SetLocalizeKey(firstWaitDescKey);
        secondDescText?.SetLocalizeKey(secondWaitDescKey);
        resetButton?.SceneObject.SetActive(true);
        // an enemy the server offered is rolled there, and paid for once it has; a generated one is paid for at once
        if (resetButton != null) resetButton.PaysOnAnswer = Services.World?.ArenaManager is { HasServer: true, Opponent: not null };
        enemyArmyContainer?.Init(enemy, LeagueIconKey(enemy.league));
        if (player != null) Services.World?.ArenaManager?.KeepLossUntilTheEnd(player);
        if (timerContainer == null) return;
        int total = Math.Max(0, arenaConfig?.totalTime ?? 0);
        timerContainer.SceneObject.SetActive(true);
        timerContainer.OnComplete.Take(1).Subscribe(this, static (_, p) => p.TotalTimerCompleted()).AddTo(Disposables);
        timerContainer.StartTimer(GameTime.TotalTime + total, total, EntityType.Menu);
        timerContainer.CurrentTimer?.SetPauseState(pauseOn);
    }

    private void TotalTimerCompleted()
    {
        if (State != LobbyState.Waiting) return;
        State = LobbyState.Starting;
        leagueImageBackground?.SetActive(true);
        // the last seconds show the emblem alone: no way out, and the back key does nothing
        exitButton?.SceneObject.SetActive(false);
        versusText?.SetActive(false);
        resetButton?.SceneObject.SetActive(false);
        firstDescText?.SceneObject.SetActive(false);
        secondDescText?.SceneObject.SetActive(false);
        timerContainer?.SceneObject.SetActive(false);
        if (leagueImageTransform != null)
        {
            var rect = RectTransform.Of(leagueImageTransform);
            rect.SizeDelta = new Vector2(140f, 140f);
            rect.AnchoredPosition = Vector2.Zero;
        }
        if (Services.World == null) return;
        int seconds = Math.Max(0, arenaConfig?.StartTime ?? 0);
        int entity = Services.World.CreateEntity(EntityType.Menu);
        startTimer = new Timer(Services.World, entity, seconds, seconds, StartTimerCompleted, true, true, this);
        startTimer.SetPauseState(pauseOn);
    }

    /// <summary>The battle starts once, however the countdown completes.</summary>
    private void StartTimerCompleted()
    {
        if (State != LobbyState.Starting || player == null || enemy == null) return;
        State = LobbyState.Started;
        StartBattle?.Invoke(player, enemy);
    }

    /// <summary>After a paid re-roll: both countdowns end, the opponent's side empties and a new search starts.</summary>
    private void ResetEnemyArmy()
    {
        if (State != LobbyState.Waiting) return;
        timerContainer?.CurrentTimer?.Dispose();
        startTimer?.Dispose();
        startTimer = null;
        rolledFrom = enemy;
        enemy = null;
        // a generated opponent is paid for at once, in the button's write; one the server offered when the roll answers
        if (resetButton?.PaysOnAnswer != true) PayAwayTheBattle();
        enemyArmyContainer?.ResetState();
        StartSearchProcess(true);
    }

    /// <summary>Countdowns pause while a notice stands over the lobby; the search goes on under it.</summary>
    private void NoticesChanged()
    {
        if (IsDestroyed) return;
        noticeCovered = alerts?.IsHasAnyAlert == true;
        ApplyPause();
    }

    private void ApplyPause()
    {
        pauseOn = routeCovered || noticeCovered;
        timerContainer?.CurrentTimer?.SetPauseState(pauseOn);
        startTimer?.SetPauseState(pauseOn);
    }

    /// <summary>Countdowns pause while another screen covers the lobby; a search dropped under a cover starts again once the lobby is back on top.</summary>
    private void CurrentRoutChanged(Rout? rout)
    {
        routeCovered = rout?.Link != RoutLink.arenaLobby;
        ApplyPause();
        if (routeCovered && State == LobbyState.Searching)
        {
            searchNumber++;
            searchDropped = true;
        }
        else if (!routeCovered && searchDropped && State == LobbyState.Searching)
        {
            StartSearchProcess();
        }
    }

    private void BackCallback()
    {
        if (exitButton is not { } b || !b.SceneObject.ActiveSelf || Services.Router is not { } router) return;
        if (LeavingForfeits) router.GoTo(RoutLink.arenaExit, ArenaExitPanel.Forfeit.Instance);
        else if (State == LobbyState.Searching) router.GoTo(RoutLink.arenaExit);
    }

    /// <summary>Leaving once an opponent was shown: the battle never starts and counts as lost. False when it is no longer the lobby's to leave.</summary>
    public bool Forfeit()
    {
        if (!LeavingForfeits || player == null) return false;
        State = LobbyState.Left;
        searchNumber++;
        timerContainer?.CurrentTimer?.Dispose();
        startTimer?.Dispose();
        startTimer = null;
        if (Services.World?.ArenaManager is { } manager) ReportForfeit(manager, player).Forget();
        return true;
    }

    private static async Task ReportForfeit(PVPArenaManager manager, ArenaPlayer player)
    {
        try
        {
            await manager.ForfeitAsync(player);
        }
        catch (Exception e)
        {
            Log.Error("ArenaLobbyPanel: the battle left in the lobby was not reported: " + e.Message);
        }
    }

    public override bool CheckBackPressState(bool ignoreBackPress)
    {
        if (!ignoreBackPress) BackCallback();
        return false;
    }

    protected override void OnDestroy()
    {
        if (alerts != null) alerts.ActiveChanged -= NoticesChanged;
        if (syncedArena != null) syncedArena.ArenaSynchronized -= ArenaSynchronized;
        searchNumber++;
        startTimer?.Dispose();
        base.OnDestroy();
    }
}
