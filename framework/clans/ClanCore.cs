using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Analytics;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Networking;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Icons;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.Clans;

/// <summary>
/// The clans facade: the state, the clan server connection and the modules. Every clan action
/// checks the local status and role first (refused with -1 and no message, nothing sent), sends
/// one command and on success brings the state up to date. Nothing is polled.
/// </summary>
public sealed class ClanCore : IClanLoader, Progression.IWarehouseServer, Progression.IPerksServer, Progression.IBattleServer
{
    public const string LogTag = "ClanCore";

    private static ClanCore? instance;

    private readonly Func<long> actualTime;

    public ClanCore(ClanFullSettings settings, IClansPlayerCore? playerCore, Func<long> actualTime, Func<long> totalTime, Func<string>? revision = null)
    {
        this.actualTime = actualTime;
        Settings = settings;
        var modules = new ClanModules(settings.Configuration.ModulesConfig);
        State = new State(playerCore, modules);
        Connection = new ServerConnection(settings, revision);
        if (modules.WarehouseSwitchedOn)
        {
            Warehouse = new Progression.Warehouse(this, actualTime, Progression.WarehouseConfig.FromJson(settings.Parameters.warehouse), State);
            modules.AddModule(typeof(Progression.Warehouse), Warehouse);
        }
        if (modules.PerksSwitchedOn)
        {
            PerksStorage = new Progression.PerksStorage(this, actualTime, Progression.PerksStorageConfig.FromJson(settings.Parameters.perksStorage), State);
            modules.AddModule(typeof(Progression.PerksStorage), PerksStorage);
        }
        if (modules.ClanBadgesSwitchedOn)
        {
            ClanBadgesStorage = new Progression.ClanBadgesStorage(State);
            modules.AddModule(typeof(Progression.ClanBadgesStorage), ClanBadgesStorage);
        }
        if (modules.EventsSwitchedOn)
        {
            var battle = new Progression.BattleEvent(this, actualTime, Progression.BattleEventDefaults.FromJson(settings.Parameters.battleEvent), State);
            EventsCore = new Progression.EventsCore(battle, settings.Configuration.ClanEvents, () => Validate(null, null));
            modules.AddModule(typeof(Progression.EventsCore), EventsCore);
        }
        modules.ReportMissingModules();
        var switches = settings.Configuration.ModulesConfig;
        State.StickersStorage = modules.CreateModule(switches?.StickersModuleEnable ?? false, () => new Chat.StickersStorage(this));
        State.StickersStorage?.UseBundles(Chat.StickerBundles.Read(settings.Parameters.stickersPacksStorageConfig), settings.Configuration.Chat.Packs());
        State.GlobalChat = modules.CreateModule(switches?.GlobalChatModuleEnable ?? false, () => new Chat.GlobalChat(new Chat.GlobalChatConfig(settings.Parameters.globalChat), actualTime, () => State.Analytics));
        State.PingManager = modules.CreatePingModule(new PingManager(this, totalTime));
        Connection.State = State;
    }

    public static ClanCore? Instance => instance;

    public ClanFullSettings Settings { get; }
    public ClanParams Params => Settings.Parameters;
    public State State { get; }
    public ServerConnection Connection { get; }
    public bool PushToggleEnabled => Params.pushToggleEnabled;

    /// <summary>Asks the player to confirm a paid action; without one the payment check runs at once.</summary>
    public Action<PDouble, Block, FailBlock?>? ConfirmPurchase { get; set; }

    private string PlayerId => State.Game?.PlayerId ?? string.Empty;

    public static ClanCore Init(ClanFullSettings settings, IClansPlayerCore? playerCore, Func<long> actualTime, Func<long> totalTime)
    {
        if (instance != null)
        {
            Logger.Warning(LogTag, "'ClanCore.Init' called twice.");
            return instance;
        }
        instance = new ClanCore(settings, playerCore, actualTime, totalTime);
        return instance;
    }

    public static void DisposeCore() => instance = null;

    public void InitState(JToken? json) => State.FromJson(json);

    public JObject ToJson() => State.ToJson();

    public void IntroduceClans() => State.ClansIntroduced = true;

    public void ConnectWithGame(IGameAdapter game, IAnalyticsAdapter? analytics, IClansProfileCache? profileCache)
    {
        State.Game = game;
        State.Analytics = analytics;
        State.ProfileCache = profileCache;
        State.ClanCache = new ClanCache(this, actualTime);
        State.ClanModules.OnGameConnected();
        Connection.PlayerKeyAcquired(game.PlayerKey);
        // A player who never registered is not known to the clan server: nothing is asked.
        if (State.Registered) StartValidation(null, null);
    }

    /// <summary>The start's validation; a failure leaves the clans unavailable (the game plays on) until a retry succeeds.</summary>
    private void StartValidation(Block? onSuccess, FailBlock? onFail) => ValidatePlayer(false, () =>
    {
        State.Unavailable = false;
        onSuccess.SafeInvoke();
    }, (code, message) =>
    {
        State.Unavailable = true;
        Logger.Warning(LogTag, string.Format("The clans are unavailable ({0}; {1}); they offer a retry.", code, message));
        onFail.SafeInvoke(code, message);
    });

    /// <summary>Validates again after the clans were unavailable; a registered player only.</summary>
    public void RetryValidation(Block? onSuccess, FailBlock? onFail)
    {
        if (!State.Registered)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        StartValidation(onSuccess, onFail);
    }

    // ---- validation ----

    public void FullStateInitialize(bool force, Block? onSuccess, FailBlock? onFail)
    {
        if (force || !State.Initialized) ValidatePlayer(false, onSuccess, onFail);
    }

    public void Validate(Block? onSuccess, FailBlock? onFail) => ValidatePlayer(false, onSuccess, onFail);

    /// <summary>The perks' periodic validation; a player who never registered is not known to the clan server, so nothing is asked.</summary>
    void Progression.IPerksServer.Validate(Block? onSuccess, FailBlock? onFail)
    {
        if (!State.Registered)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        ValidatePlayer(false, onSuccess, onFail);
    }

    public void CheckCounters() => ValidatePlayer(false, null, null);

    /// <summary>Counts the membership changes the server confirmed here (leave, disband, withdrawal, join, founding).</summary>
    private int membershipRevision;

    /// <summary>The count of membership changes confirmed here: an answer asked under an older one tells of a clan the player has left.</summary>
    public int MembershipRevision => membershipRevision;

    private int answeredValidations;

    /// <summary>How many validations the server answered here: a screen's failure seen before the last one is over.</summary>
    public int AnsweredValidations => answeredValidations;

    public void ValidatePlayer(bool forceCheck, Block? onSuccess, FailBlock? onFail)
    {
        if (State.Game == null)
        {
            onFail.SafeInvoke();
            return;
        }
        int asked = membershipRevision;
        // an answer asked before a membership change and given after it tells of the clan as it was: it is asked again
        void Finish(ClanUserAnswer answer, Clan? clan, PlayerMainInfo? info, int perks)
        {
            if (asked != membershipRevision) ValidatePlayer(forceCheck, onSuccess, onFail);
            else FullInitializeFinished(answer, clan, info, onSuccess, perks);
        }
        Connection.GetClanUser(PlayerId, PlayerId, answer =>
        {
            if (answer.Status == UserStatus.InClan && answer.User is { ClanId.Length: > 0 } user)
            {
                GetClanAndValidateProfiles(user.ClanId, (clan, _) =>
                {
                    int perks = PerksRevision;
                    Connection.GetUserMainInfo(PlayerId, true, State.GlobalChatLastFeedItemId,
                        info => Finish(answer, clan, info, perks), onFail);
                }, onFail, false);
                return;
            }
            Finish(answer, null, null, PerksRevision);
        }, onFail);
    }

    public void LoadFullUserInfo(Clan clan, Block? onSuccess, FailBlock? onFail)
    {
        Connection.GetClanUser(PlayerId, PlayerId, answer =>
        {
            int perks = PerksRevision;
            Connection.GetUserMainInfo(PlayerId, true, State.GlobalChatLastFeedItemId, info =>
            {
                membershipRevision++;
                UpdateFullUserInfo(answer, clan, info, perks);
                onSuccess.SafeInvoke();
            }, onFail);
        }, onFail);
    }

    public void GetClanAndValidateProfiles(string? clanId, Block<Clan, bool>? onSuccess, FailBlock? onFail, bool onlyClanMembers) =>
        GetClanAndValidateProfiles(new Clan(clanId), onSuccess, onFail, onlyClanMembers);

    public void GetClanAndValidateProfiles(Clan? clan, Block<Clan, bool>? onSuccess, FailBlock? onFail, bool onlyClanMembers)
    {
        GetClan(clan, loaded =>
        {
            var ids = loaded.Users.Where(u => !onlyClanMembers || ClanRoleUtils.IsClanMember(u.Role))
                .Select(u => u.Id).OfType<string>().ToList();
            if (State.ProfileCache == null || ids.Count == 0)
            {
                onSuccess.SafeInvoke(loaded, true);
                return;
            }
            // A profile that cannot be loaded never fails the clan itself.
            State.ProfileCache.LoadPlayersAsync(ids, () => onSuccess.SafeInvoke(loaded, true), (code, message) =>
            {
                Logger.Log(LogTag, string.Format("ValidateClanUsers: {0}; {1}", code, message));
                onSuccess.SafeInvoke(loaded, false);
            });
        }, onFail);
    }

    // the perks' revision when the main info was asked for: an answer older than a raise does not undo it
    private int PerksRevision => PerksStorage?.Revision ?? 0;

    private void FullInitializeFinished(ClanUserAnswer answer, Clan? clan, PlayerMainInfo? info, Block? onSuccess, int perksRevision)
    {
        // a member whose game lost its join token gets a new one, so the spheres are scored from now on
        if (clan != null && string.IsNullOrEmpty(State.Game?.ClanJoinToken)) UpdateClanJoinToken(clan);
        State.Initialized = true;
        State.Validated = true;
        answeredValidations++;
        Logger.Log(LogTag, "The clans are validated.");
        UpdateFullUserInfo(answer, clan, info, perksRevision);
        onSuccess.SafeInvoke();
        UpdateScore(ScoreUpdateImportance.Important, null, null);
        Warehouse?.TryToValidateWithServer(null, null);
        PerksStorage?.TryToValidateWithServer(false);
    }

    /// <summary>The resource-sharing module; none while it is switched off.</summary>
    public Progression.Warehouse? Warehouse { get; }

    /// <summary>The clan perks module; none while it is switched off.</summary>
    public Progression.PerksStorage? PerksStorage { get; }

    /// <summary>The badges of the player's clan; none while the module is switched off.</summary>
    public Progression.ClanBadgesStorage? ClanBadgesStorage { get; }

    /// <summary>The player's badges, once their storage connected to this core.</summary>
    public Progression.PlayerBadgesStorage? PlayerBadgesStorage { get; internal set; }

    /// <summary>The clan events; none while the events module is switched off.</summary>
    public Progression.EventsCore? EventsCore { get; }

    /// <summary>The clan battle; none while the events module is switched off.</summary>
    public Progression.BattleEvent? BattleEvent => EventsCore?.BattleEvent;

    /// <summary>The clans' clock: now, in seconds since 1970.</summary>
    public long ActualTime => actualTime();

    /// <summary>The clan perks that are active for each of the players (a player outside a clan has none).</summary>
    public void GetUserPerksInfo(IReadOnlyList<string?>? playerIds, Block<List<PlayerPerkInfo>>? onSuccess, FailBlock? onFail) => Connection.GetUserPerksInfo(playerIds, onSuccess, onFail);

    public void GetBattle(long battleId, Block<JToken?>? onSuccess, FailBlock? onFail) => Connection.GetBattle(battleId, onSuccess, onFail);

    public void GetBattleTopUsers(long battleId, Block<List<ClanUser>>? onSuccess, FailBlock? onFail) => Connection.GetBattleTopUsers(battleId, onSuccess, onFail);

    public void GrabBattleReward(long battleId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Connection.GrabBattleReward(State.User?.Id ?? PlayerId, battleId, onSuccess, onFail);

    /// <summary>Player badges the core advances: (badge id, progress, whether the progress is a delta).</summary>
    public Action<string, double, bool>? BadgeProgress { get; set; }

    public const string TotalMessagesBadge = "player_total_messages";
    public const string BecameModeratorBadge = "player_became_moderator";
    public const string ClanCreatedBadge = "player_clan_created";

    /// <summary>The role badges a look at the state grants: moderator and above, and the administrator's own clan.</summary>
    public void CheckRoleBadges()
    {
        if (!State.Registered || !State.IsUserInClan || State.User is not { } user) return;
        if (ClanRoleUtils.IsModerator(user.Role)) BadgeProgress?.Invoke(BecameModeratorBadge, 1, false);
        if (user.Role == ClanRole.Administrator) BadgeProgress?.Invoke(ClanCreatedBadge, 1, false);
    }

    private void UpdateFullUserInfo(ClanUserAnswer answer, Clan? clan, PlayerMainInfo? info, int perksRevision)
    {
        State.UserStatus = answer.Status;
        State.PendingClanId = answer.Status == UserStatus.InClan ? null : answer.PendingClanId;
        State.User = answer.User;
        // out of a clan (left elsewhere, removed, disbanded): the server ended the request asked in it
        if (answer.Status != UserStatus.InClan) Warehouse?.MembershipEnded();
        State.KickerId = answer.KickerId;
        State.ClanTitle = answer.ClanTitle;
        State.ClanIcon = answer.ClanIcon;
        clan?.Apply(actualTime());
        State.Clan = clan;
        if (info != null)
        {
            State.LastFeedItemId = info.LastEntry;
            State.GlobalChatUnreadedMessageCount = info.GlobalChatUnread;
            State.UnreadedMessageCount = info.Unread;
            State.Events = info.Events;
        }
        else
        {
            State.UnreadedMessageCount = 0;
            State.GlobalChatUnreadedMessageCount = 0;
        }
        PerksStorage?.UpdateActivePerks(info?.ActivePerks, perksRevision);
        if (State.Registered && State.IsUserInClan && State.User is { } member && ClanRoleUtils.IsModerator(member.Role))
            BadgeProgress?.Invoke(BecameModeratorBadge, 1, false);
        EventsCore?.UpdateBattleData(answer.User?.BattleId ?? -1, info?.NextBattleTime ?? -1, info?.HaveBattle ?? false);
    }

    // ---- score ----

    /// <summary>
    /// The throttled update. The spacing is compared with whole seconds elapsed as 64-bit numbers:
    /// Unix seconds in single precision are 128 s apart, which let updates through or held them back.
    /// </summary>
    public void UpdateScore(ScoreUpdateImportance importance, Block<UpdateScoreAnswer>? onSuccess, FailBlock? onFail)
    {
        double spacing = importance switch
        {
            ScoreUpdateImportance.Default => Params.updateRequestDelay,
            ScoreUpdateImportance.Important => Params.updateRequestImportantDelay,
            _ => 0,
        };
        long now = actualTime();
        long elapsed = now - State.LastUpdateTime;
        if (spacing > elapsed)
        {
            onFail.SafeInvoke();
            return;
        }
        UpdateScore(now, onSuccess, onFail);
    }

    public void UpdateScore(Block<UpdateScoreAnswer>? onSuccess, FailBlock? onFail) => UpdateScore(actualTime(), onSuccess, onFail);

    /// <summary>
    /// Sends the player's score to the clan. Without the perks module there is no score check to
    /// wait for, and the update is sent all the same so that its callers always hear one answer.
    /// </summary>
    public void UpdateScore(long now, Block<UpdateScoreAnswer>? onSuccess, FailBlock? onFail)
    {
        State.LastUpdateTime = now;
        if (!State.IsUserInClan || !ClanRoleUtils.IsClanMember(State.User!.Role) || State.Game is not { } game)
        {
            onFail.SafeInvoke();
            return;
        }
        Clan clan = State.Clan!;
        // spheres earned before this membership (another join token) are wiped before they are reported
        if (PerksStorage is { } perks) perks.ValidateScore(_ => SendScore(game, clan, onSuccess, onFail));
        else SendScore(game, clan, onSuccess, onFail);
    }

    private void SendScore(IGameAdapter game, Clan clan, Block<UpdateScoreAnswer>? onSuccess, FailBlock? onFail)
    {
        game.UpdateWeeklyScores();
        IClansProfile? profile = State.ProfileCache?.LocalPlayer;
        Connection.UpdateScore(PlayerId, clan.Id, profile?.Score ?? game.Score, profile?.Spheres ?? game.Spheres, profile?.WeeklySpheres ?? game.WeeklySpheres,
            game.GenerateAdditionalScoreData(), answer =>
            {
                State.Clan?.UpdateScore(answer);
                onSuccess.SafeInvoke(answer);
            }, onFail);
    }

    // ---- payment ----

    public void PrepareHardCurrencySpending(PDouble currency, bool preferConfirmation, Block? onSuccess, FailBlock? onFail)
    {
        if (State.Game is not { } game)
        {
            onFail.SafeInvoke();
            return;
        }
        if (!preferConfirmation || !Params.purchaseConfirmationAlertEnabled || ConfirmPurchase == null)
        {
            game.PrepareForSpendHardCurrency(currency, onSuccess, onFail);
            return;
        }
        ConfirmPurchase(currency, () => game.PrepareForSpendHardCurrency(currency, onSuccess, onFail), onFail);
    }

    // ---- the player and membership ----

    /// <summary>The player's profile change is paid; the game spends the cost only after the game server took it.</summary>
    public void UpdatePlayerRequest(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (!State.Registered || State.Game == null)
        {
            onFail.SafeInvoke();
            return;
        }
        PrepareHardCurrencySpending(Params.updatePlayerCost, true, () => UpdatePlayer(nickname, icon, country, onSuccess, onFail), onFail);
    }

    public void UpdatePlayer(string nickname, Icon? icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (State.Game is not { } game)
        {
            onFail.SafeInvoke();
            return;
        }
        string iconText = GameCore.Util.Json.JsonText.Compact((icon ?? Icon.CreateDefaultIcon()).ToJson());
        game.UpdatePlayer(nickname, iconText, country, () =>
        {
            game.SpendHardCurrency(Params.updatePlayerCost, PlaceOfSpendResources.UpdatePlayer);
            onSuccess.SafeInvoke();
        }, onFail);
    }

    public void CreateClanRequest(ClanEdit? edit, Block? onSuccess, FailBlock? onFail)
    {
        if (edit == null || State.UserStatus == UserStatus.InClan || State.Clan != null)
        {
            onFail.SafeInvoke();
            return;
        }
        PrepareHardCurrencySpending(Params.createClanCost, true, () => CreateClan(edit, onSuccess, onFail), onFail);
    }

    public void CreateClan(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        if (State.Game is not { } game)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.CreateClan(edit, game.GenerateAdditionalDataForCreateClan(), clan =>
        {
            game.SpendHardCurrency(Params.createClanCost, PlaceOfSpendResources.CreateClan);
            LoadFullUserInfo(clan, () =>
            {
                RestorePushSetting();
                clan.AddClanUser(State.User);
                onSuccess.SafeInvoke();
            }, onFail);
            UpdateScore(null, null);
            State.Analytics.OnClanCreated(clan.Id, clan.Title);
            BadgeProgress?.Invoke(ClanCreatedBadge, 1, false);
        }, onFail);
    }

    public void UpdateClanRequest(ClanEdit? edit, Block? onSuccess, FailBlock? onFail)
    {
        if (edit == null || State.UserStatus != UserStatus.InClan || State.Clan == null || State.User == null || !ClanRoleUtils.IsModerator(State.User.Role))
        {
            onFail.SafeInvoke();
            return;
        }
        PrepareHardCurrencySpending(Params.updateClanCost, true, () => UpdateClan(edit, onSuccess, onFail), onFail);
    }

    public void UpdateClan(ClanEdit edit, Block? onSuccess, FailBlock? onFail)
    {
        Connection.UpdateClan(edit, State.Clan, clan =>
        {
            State.Game?.SpendHardCurrency(Params.updateClanCost, PlaceOfSpendResources.UpdateClan);
            onSuccess.SafeInvoke();
            UpdateScore(null, null);
            State.Analytics.OnClanUpdated(clan.Id, clan.Title);
        }, onFail);
    }

    public void JoinClan(Clan? clan, Block? onSuccess, FailBlock? onFail)
    {
        if (clan == null || State.UserStatus == UserStatus.InClan || State.Game is not { } game)
        {
            onFail.SafeInvoke();
            return;
        }
        // the spheres count for the clan from the join on
        PerksStorage?.InvalidateScore();
        UpdateClanJoinToken(clan);
        Connection.JoinToClan(PlayerId, clan.Id, game.Score, game.GenerateAdditionalScoreData(), answer =>
        {
            if (!answer.IsSuccess)
            {
                onFail.SafeInvoke();
                return;
            }
            // the clan's record as the server has it with the player in it (its score counts him now), taken
            // in place before the clans take it as theirs: the record the player found it by is older
            Connection.GetClan(clan, _ => JoinedInfo(clan, onSuccess, onFail), (code, message) =>
            {
                Logger.Log(LogTag, string.Format("JoinedClanView: {0}; {1}", code, message));
                JoinedInfo(clan, onSuccess, onFail);
            });
            State.Analytics.OnJoinToClan(clan.Id, clan.Title);
        }, onFail);
    }

    private void JoinedInfo(Clan clan, Block? onSuccess, FailBlock? onFail) =>
        LoadFullUserInfo(clan, () =>
        {
            RestorePushSetting();
            clan.AddClanUser(State.User);
            // A private clan keeps the player waiting for a moderator's answer.
            State.PendingClanId = State.UserStatus == UserStatus.InClan ? null : clan.Id;
            onSuccess.SafeInvoke();
        }, onFail);

    public void LeaveClan(Block? onSuccess, FailBlock? onFail)
    {
        if (State.UserStatus != UserStatus.InClan || State.Clan is not { } clan || State.User is not { } user)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.LeaveClan(PlayerId, clan.Id, answer =>
        {
            if (!answer.IsSuccess)
            {
                State.Validated = false;
                onFail.SafeInvoke();
                return;
            }
            membershipRevision++;
            // An administrator's leave disbands the clan on the server.
            if (ClanRoleUtils.IsAdministrator(user.Role)) MarkDisbanded(clan);
            else
            {
                State.UserStatus = UserStatus.Left;
                // the hub names the clan the player left
                State.ClanTitle = clan.Title;
                State.ClanIcon = clan.Icon;
                State.Analytics.OnLeaveClan(clan.Id, clan.Title);
            }
            State.Clan = null;
            State.User = null;
            EventsCore?.OnClanLeaved();
            DropClanPerks();
            Warehouse?.MembershipEnded();
            onSuccess.SafeInvoke();
        }, StaleMarking(onFail));
    }

    /// <summary>
    /// Withdraws the join request still waiting in a private clan: the server takes the applicant's leave
    /// as the withdrawal. Refused without a waiting request or while in a clan.
    /// </summary>
    public void CancelJoinRequest(Block? onSuccess, FailBlock? onFail)
    {
        if (State.UserStatus == UserStatus.InClan || State.PendingClanId is not { Length: > 0 } clanId)
        {
            onFail.SafeInvoke();
            return;
        }
        // the server takes a member's leave as leaving the clan: a request a moderator took while the
        // player looked at it is found first, and the player stays in the clan that took them
        Connection.GetClanUser(PlayerId, PlayerId, user =>
        {
            if (user.Status == UserStatus.InClan)
            {
                ValidatePlayer(false, onSuccess, onFail);
                return;
            }
            // declined, withdrawn elsewhere or its clan disbanded meanwhile: nothing waits to withdraw, and the server
            // would refuse the leave; the player's state is taken as the server now has it
            if (!string.Equals(user.PendingClanId, clanId, StringComparison.Ordinal))
            {
                if (State.PendingClanId == clanId) State.PendingClanId = user.PendingClanId;
                ValidatePlayer(false, onSuccess, onFail);
                return;
            }
            Connection.LeaveClan(PlayerId, clanId, answer =>
            {
                if (!answer.IsSuccess)
                {
                    State.Validated = false;
                    onFail.SafeInvoke();
                    return;
                }
                membershipRevision++;
                if (State.PendingClanId == clanId) State.PendingClanId = null;
                onSuccess.SafeInvoke();
            }, StaleMarking(onFail));
        }, onFail);
    }

    public void DeleteClan(Block? onSuccess, FailBlock? onFail)
    {
        if (!State.IsUserInClan || !ClanRoleUtils.IsAdministrator(State.User!.Role))
        {
            onFail.SafeInvoke();
            return;
        }
        Clan clan = State.Clan!;
        Connection.DeleteClan(clan.Id, PlayerId, answer =>
        {
            if (!answer.IsSuccess)
            {
                onFail.SafeInvoke();
                return;
            }
            membershipRevision++;
            MarkDisbanded(clan);
            State.Clan = null;
            State.User = null;
            EventsCore?.OnClanLeaved();
            DropClanPerks();
            Warehouse?.MembershipEnded();
            onSuccess.SafeInvoke();
        }, onFail);
    }

    /// <summary>Out of the clan, its perks no longer help in battle: gone at once, then the server asked again.</summary>
    private void DropClanPerks()
    {
        if (PerksStorage is not { } perks) return;
        perks.ClearActivePerks();
        perks.TryToValidateWithServer(true);
    }

    private void MarkDisbanded(Clan clan)
    {
        State.UserStatus = UserStatus.ClanDisbanded;
        State.KickerId = PlayerId;
        State.ClanTitle = clan.Title;
        State.ClanIcon = clan.Icon;
        State.Analytics.OnDisbandClan(clan.Id, clan.Title);
    }

    public void PromotePlayer(string? playerId, Block? onSuccess, FailBlock? onFail) =>
        Moderate(playerId, Connection.PromoteUser, clan => clan.GetUser(playerId)?.Promote(), onSuccess, onFail);

    public void DemotePlayer(string? playerId, Block? onSuccess, FailBlock? onFail) =>
        Moderate(playerId, Connection.DemoteUser, clan => clan.GetUser(playerId)?.Demote(), onSuccess, onFail);

    public void KickFromClan(string? playerId, Block? onSuccess, FailBlock? onFail) =>
        Moderate(playerId, Connection.KickFromClan, clan => clan.RemoveUser(playerId), onSuccess, onFail);

    private void Moderate(string? playerId, Action<string?, string?, string?, Block<NetworkSuccessAnswer>?, FailBlock?> send, Action<Clan> apply, Block? onSuccess, FailBlock? onFail)
    {
        if (!State.IsUserInClan)
        {
            onFail.SafeInvoke();
            return;
        }
        // refused here as the server would: a page may still offer the step the player's role no longer allows
        if (!ClanRoleUtils.IsModerator(State.User!.Role))
        {
            onFail.SafeInvoke(RefusedForRole, "The player's role does not allow it");
            return;
        }
        Clan clan = State.Clan!;
        send(playerId, PlayerId, clan.Id, answer =>
        {
            if (!answer.IsSuccess)
            {
                onFail.SafeInvoke();
                return;
            }
            apply(clan);
            clan.RecalculateJoinRequests();
            onSuccess.SafeInvoke();
            State.UserPerformImportantAction();
        }, onFail);
    }

    public void GetIncomingPlayers(Block<ClanUser[]>? onSuccess, FailBlock? onFail)
    {
        if (!State.IsUserInClan || !ClanRoleUtils.IsModerator(State.User!.Role))
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.GetIncomingPlayers(PlayerId, State.Clan, onSuccess, onFail);
    }

    public void SwitchPushes(PushType pushStatus, Block? onSuccess, FailBlock? onFail)
    {
        if (!State.IsUserInClan)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.SwitchPushes(PlayerId, pushStatus, answer =>
        {
            if (!answer.IsSuccess)
            {
                onFail.SafeInvoke();
                return;
            }
            if (State.User != null) State.User.PushesStatus = pushStatus;
            State.PushesStatus = pushStatus;
            onSuccess.SafeInvoke();
        }, onFail);
    }

    public void RestorePushSetting()
    {
        if (State.User is { } user && user.PushesStatus != State.PushesStatus) SwitchPushes(State.PushesStatus, null, null);
    }

    /// <summary>The join token belongs to the perks module; until it exists the game's token is left alone.</summary>
    public void UpdateClanJoinToken(Clan clan)
    {
        if (State.ClanModules.IsPerksModuleActive) State.Game?.UpdateClanJoinToken(GenerateClanJoinToken(clan));
    }

    public static string GenerateClanJoinToken(Clan clan) => clan.Id + Guid.NewGuid().ToString("D");

    /// <summary>The referrals module of the backend client; none without the referrals feature.</summary>
    public IReferralsModule? Referrals { get; set; }

    /// <summary>
    /// The reward for invited friends. An answer with nothing to reward is still an answer: the
    /// caller hears it once (with the count 0) and no currency is added.
    /// </summary>
    public void TakeInviteReward(RewardedItem? item, Block<RewardTakeAnswer>? onSuccess, FailBlock? onFail)
    {
        if (Referrals is not { } referrals)
        {
            onFail.SafeInvoke(-1, "Referals not available");
            return;
        }
        // One install is credited once: a second tap while the first is on its way, or after it was
        // credited (in this run or, through the save, an earlier one), asks nothing and adds nothing.
        string install = item?.InstallationId ?? string.Empty;
        if (item is { RewardTaken: true } || State.CreditedInvites.Contains(install) || !inviteRewardsInFlight.Add(install))
        {
            onFail.SafeInvoke(-1, "The reward of this install is taken");
            return;
        }
        referrals.TakeReward(PlayerId, item?.InstallationId, answer =>
        {
            inviteRewardsInFlight.Remove(install);
            if (answer.RewardCount >= 1)
            {
                // remembered before the currency is added, so both reach the next save together
                State.CreditedInvites.Add(install);
                State.Game?.AddHardCurrency(new PDouble(referrals.CalculateReward(answer.RewardCount)));
            }
            onSuccess.SafeInvoke(answer);
        }, (code, message) =>
        {
            inviteRewardsInFlight.Remove(install);
            onFail.SafeInvoke(code, message);
        });
    }

    private readonly HashSet<string> inviteRewardsInFlight = new(StringComparer.Ordinal);

    // ---- lookups and leaderboards ----

    public void GetClan(Clan? clan, Block<Clan>? onSuccess, FailBlock? onFail)
    {
        if (clan == null)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.GetClan(clan, onSuccess, onFail);
    }

    /// <summary>The server's refusals of a step the acting player's role (or membership, or the target's) no longer allows.</summary>
    public const long RefusedForRole = 14, RefusedNotInClan = 15;

    /// <summary>The server's refusal of a step about a clan or a member the player's record no longer has right.</summary>
    public const long RefusedStale = 9;

    /// <summary>The same code on a kick or a join: the day's kicks or the window's joins are used up, and a retry now is refused again.</summary>
    public const long RefusedAtLimit = RefusedStale;

    /// <summary>The server's refusal of a join it does not take (the player in a clan by its word, the clan full or gone).</summary>
    public const long RefusedJoin = 10;

    /// <summary>A refusal of a step for a role or a member the player's record no longer has right.</summary>
    public static bool IsStaleRefusal(long code) => code is RefusedForRole or RefusedNotInClan;

    private bool followingServer;

    /// <summary>
    /// A record of the own clan read for a page that lists the player with another role, or no more: the
    /// state is validated again, once at a time, and its new clan record tells the screens.
    /// </summary>
    public void FollowOwnRecord(Clan? loaded)
    {
        if (loaded == null || !State.IsUserInClan || !State.IsUserClan(loaded) || State.User is not { } me) return;
        if (loaded.GetUser(me.Id)?.Role is { } listed && listed == me.Role) return;
        ValidateAgain();
    }

    /// <summary>
    /// The clan chat's newest page tells who was accepted, promoted, demoted, removed or left: when the newest
    /// such item of a player says otherwise than the clan record, the state is validated again, once at a time.
    /// </summary>
    public void FollowRoleItems(IEnumerable<ClanChatFeedItem> items)
    {
        if (!State.IsUserInClan || State.Clan is not { } clan) return;
        var newest = new Dictionary<string, (long Id, ClanRole Role)>(StringComparer.Ordinal);
        foreach (ClanChatFeedItem item in items)
        {
            ClanRole? role = item.FeedType switch
            {
                ClanChatFeedItemType.JoinConfirmed or ClanChatFeedItemType.UserAccepted or ClanChatFeedItemType.UserDemoted => ClanRole.Member,
                ClanChatFeedItemType.UserPromoted => ClanRole.Moderator,
                ClanChatFeedItemType.UserKicked or ClanChatFeedItemType.UserLeft => ClanRole.None,
                _ => null,
            };
            if (role is not { } said || item.PlayerId.Length == 0) continue;
            if (!newest.TryGetValue(item.PlayerId, out var known) || known.Id < item.Id) newest[item.PlayerId] = (item.Id, said);
        }
        foreach (var (playerId, said) in newest)
        {
            // an applicant has no role, as one removed or gone
            ClanRole listed = playerId == PlayerId ? State.User!.Role : clan.GetUser(playerId)?.Role ?? ClanRole.None;
            // the leader's role comes with the clan, never with an item
            if (listed == ClanRole.Administrator || listed == said.Role) continue;
            ValidateAgain();
            return;
        }
    }

    /// <summary>
    /// The clan chat's newest page tells when members wrote or moderated: a member the record saw online earlier
    /// than such an item was online then, so the record takes that moment and the screens redraw its online line.
    /// </summary>
    public void FollowSeenItems(IEnumerable<ClanChatFeedItem> items)
    {
        if (!State.IsUserInClan || State.Clan is not { } clan) return;
        bool seen = false;
        foreach (ClanChatFeedItem item in items)
        {
            string actor = item.FeedType switch
            {
                ClanChatFeedItemType.Message or ClanChatFeedItemType.StickerMessage or ClanChatFeedItemType.PhotoMessage or ClanChatFeedItemType.ResourceRequest => item.PlayerId,
                ClanChatFeedItemType.UserAccepted or ClanChatFeedItemType.UserKicked or ClanChatFeedItemType.UserPromoted or ClanChatFeedItemType.UserDemoted => item.Info.moderatorId,
                _ => string.Empty,
            };
            if (actor.Length == 0 || clan.GetUser(actor) is not { } member || !ClanRoleUtils.IsClanMember(member.Role) || item.Date <= member.OnlineDate) continue;
            member.OnlineDate = item.Date;
            seen = true;
        }
        if (seen) State.MembersSeen();
    }

    /// <summary>
    /// Whether a clan's record read for a page tells otherwise of the player's waiting request there than the state does:
    /// answered (taken in or declined) or sent on another device. The record lists applicants without a role.
    /// </summary>
    public bool RequestRecordDiffers(Clan? loaded)
    {
        if (loaded?.Id is not { Length: > 0 } id || State.IsUserInClan) return false;
        bool waitsThere = loaded.GetUser(PlayerId) is { Role: ClanRole.None };
        return waitsThere != (State.PendingClanId == id);
    }

    /// <summary>The state validated again, unless a validation of this kind already runs.</summary>
    public void ValidateAgain()
    {
        if (followingServer) return;
        followingServer = true;
        ValidatePlayer(false, () => followingServer = false, (_, _) => followingServer = false);
    }

    public void GetClanUser(string? playerId, Block<ClanUser?>? onSuccess, FailBlock? onFail) =>
        Connection.GetClanUser(playerId, PlayerId, answer => onSuccess.SafeInvoke(answer.User), onFail);

    public void GetClanShortDataByPlayerIds(IReadOnlyList<string?>? playerIds, PlayersClanDataUnion? dataUnion, Block<PlayersClanDataUnion?>? onSuccess, FailBlock? onFail) =>
        Connection.GetClanShortDataByPlayerIds(playerIds, onSuccess, onFail, dataUnion);

    public void SearchClan(ClanSearch search, int page, Block<List<Clan>>? onSuccess, FailBlock? onFail) =>
        Connection.SearchClan(search, LocalScore, page, onSuccess, onFail);

    /// <summary>Where the player leaderboard comes from (the game server); none leaves it failing with -1.</summary>
    public Action<int, string, string?, Block<GameCore.GameServer.UserTopResponse>, FailBlock>? UsersTopSource { get; set; }

    /// <summary>A page of the player leaderboard of a period; an empty period key fails with -1 "No required data".</summary>
    public void GetUsersTop(int page, string? timeType, string? country, Block<GameCore.GameServer.UserTopResponse>? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(timeType))
        {
            onFail.SafeInvoke(-1, "No required data");
            return;
        }
        if (UsersTopSource == null)
        {
            onFail.SafeInvoke(-1, "No player leaderboard");
            return;
        }
        UsersTopSource(page, timeType, country, answer => new UserTopResponseLoader(answer, onSuccess, State.ProfileCache).LoadProfiles(), (code, message) => onFail.SafeInvoke(code, message));
    }

    public void GetRecommendedClans(Block<TopResponse>? onSuccess, FailBlock? onFail) =>
        Connection.GetRecommendedClans(PlayerId, State.Clan?.Id, Model.Helpers.ValidateHelper.ValidateCountry(State.ProfileCache?.LocalPlayer?.Country ?? State.Game?.Country),
            LocalScore, onSuccess, onFail);

    /// <summary>The page is handed over once every row and the player's own clan have been loaded.</summary>
    public void GetTimeTop(int page, string? timeType, string? country, Block<TimeTopResponse>? onSuccess, FailBlock? onFail) =>
        Connection.GetTimeTop(State.Clan?.Id, timeType, country, page, answer => new TimeTopResponseLoader(answer, this, onSuccess).LoadClans(), onFail);

    private double LocalScore => State.ProfileCache?.LocalPlayer?.Score ?? State.Game?.Score ?? 0;

    // ---- perks, donations, badges, pings ----

    public void LevelUpPerk(long perkId, Block<List<GamePerk>>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember)
        {
            onFail.SafeInvoke();
            return;
        }
        Clan clan = State.Clan!;
        Connection.LevelUpPerk(PlayerId, perkId, perks =>
        {
            State.Analytics.OnClanPerkUpgraded(clan.Id, perkId);
            onSuccess.SafeInvoke(perks);
        }, onFail);
    }

    public void GetPerksAndSpheres(Block<Progression.GetPerksAndSpheresAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.GetPerksAndSpheres(PlayerId, onSuccess, onFail);
    }

    public void ResetPerks(Block? onSuccess, FailBlock? onFail)
    {
        if (!IsMember)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.ResetPerks(PlayerId, answer =>
        {
            if (answer.IsSuccess) onSuccess.SafeInvoke();
            else onFail.SafeInvoke();
        }, onFail);
    }

    // The server decides who may ask and give; no membership test here.
    public void CheckIncomingDonations(Block<List<ClanResourceRequest>>? onSuccess, FailBlock? onFail) =>
        Connection.CheckResources(LocalId, onSuccess, onFail);

    public void RequestResource(int resourceType, long resourceId, double amount, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Connection.RequestResource(LocalId, resourceType, resourceId, amount, onSuccess, onFail);

    public void SendResource(string? requestId, int resourceType, long resourceId, double value, Block<Model.ResourceTransaction.ResourceTransition>? onSuccess, FailBlock? onFail) =>
        Connection.SendResource(LocalId, requestId, resourceType, resourceId, value, onSuccess, onFail);

    private string LocalId => State.ProfileCache?.LocalPlayer?.Id ?? PlayerId;

    /// <summary>Every outcome, failures included, reaches the one completion callback.</summary>
    public void GrabIncomingDonations(IReadOnlyList<string?>? donationIds, Block<NetworkSuccessAnswer>? onComplete)
    {
        if (donationIds == null || donationIds.Count == 0)
        {
            onComplete.SafeInvoke(NetworkSuccessAnswer.NotSuccess);
            return;
        }
        Connection.GrabIncomingDonations(LocalId, donationIds, answer => onComplete.SafeInvoke(answer), (code, message) =>
        {
            Logger.Log(LogTag, string.Format("GrabIncomingDonations: {0}; {1}", code, message));
            onComplete.SafeInvoke(NetworkSuccessAnswer.NotSuccess);
        });
    }

    public void SendBadge(string? badgeId, int badgeLevel, Block? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(badgeId) || string.IsNullOrEmpty(PlayerId))
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.SendBadge(PlayerId, badgeId, badgeLevel, answer =>
        {
            if (answer.IsSuccess) onSuccess.SafeInvoke();
            else onFail.SafeInvoke();
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format("SendBadge Error: [{0}] {1}", code, message));
            onFail.SafeInvoke(code, message);
        });
    }

    public void PingPlayer(PingToSend ping, Block? onSuccess, FailBlock? onFail) =>
        Connection.PingPlayer(ping, answer =>
        {
            if (answer.IsSuccess) onSuccess.SafeInvoke();
            else onFail.SafeInvoke(-1, "Ping failed");
        }, StaleMarking(onFail));

    private bool IsMember => State.IsUserInClan && ClanRoleUtils.IsClanMember(State.User!.Role);

    private bool IsModeratorInClan => State.UserStatus == UserStatus.InClan && State.Clan != null && State.User is { } user && ClanRoleUtils.IsModerator(user.Role);

    // ---- clan chat ----

    /// <summary>
    /// Code 9 means the local picture of the clan is stale: the screens validate again. A refusal of a request
    /// asked before a membership change confirmed here tells of the clan the player was in then, not of the
    /// state now, which may already be validated again.
    /// </summary>
    private FailBlock? StaleMarking(FailBlock? onFail)
    {
        int asked = membershipRevision;
        return (code, message) =>
        {
            if (code == RefusedStale && asked == membershipRevision) State.Validated = false;
            onFail.SafeInvoke(code, message);
        };
    }

    public void GetTimeline(int page, IReadOnlyList<(int Type, int State)>? filters, Block<ClanChatFeed>? onSuccess, FailBlock? onFail)
    {
        if (State.UserStatus != UserStatus.InClan || State.User is not { } user || !ClanRoleUtils.IsClanMember(user.Role))
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.GetTimeline(PlayerId, State.Clan?.Id, filters, page, feed =>
        {
            foreach (ClanChatFeedItem item in feed.FeedItems) State.LastFeedItemId = Math.Max(State.LastFeedItemId, item.Id);
            if (page <= 1) State.UnreadedMessageCount = 0;
            onSuccess.SafeInvoke(feed);
            if (page <= 1)
            {
                FollowSeenItems(feed.FeedItems);
                FollowRoleItems(feed.FeedItems);
            }
        }, StaleMarking(onFail));
    }

    public void SendMessage(ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (message is not { HasMessage: true } || State.UserStatus != UserStatus.InClan || State.User is not { } user || !ClanRoleUtils.IsClanMember(user.Role))
        {
            onFail.SafeInvoke();
            return;
        }
        IClansProfile? profile = State.ProfileCache?.LocalPlayer;
        message.SenderId = profile?.Id ?? PlayerId;
        message.SenderNickname = string.IsNullOrEmpty(profile?.Nickname ?? State.Game?.Nickname)
            ? GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick(message.SenderId)
            : profile?.Nickname ?? State.Game?.Nickname;
        Connection.SendMessage(message, answer =>
        {
            // counted before the sender hears of it, so whoever awaits the answer sees the count
            BadgeProgress?.Invoke(TotalMessagesBadge, 1, true);
            State.ClanChatMessagesCount++;
            State.Analytics.AddClansMessageCountToUserProfile(State.ClanChatMessagesCount);
            onSuccess.SafeInvoke(answer);
        }, StaleMarking(onFail));
    }

    public void PinMessage(long timelineId, Block? onSuccess, FailBlock? onFail)
    {
        if (!IsModeratorInClan)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.PinMessage(PlayerId, State.Clan!.Id, timelineId, answer =>
        {
            if (answer.IsSuccess) onSuccess.SafeInvoke();
            else onFail.SafeInvoke();
        }, onFail);
    }

    public void UnpinMessage(Block? onSuccess, FailBlock? onFail)
    {
        if (!IsModeratorInClan)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.UnpinMessage(PlayerId, State.Clan!.Id, answer =>
        {
            if (answer.IsSuccess) onSuccess.SafeInvoke();
            else onFail.SafeInvoke();
        }, onFail);
    }

    public void GetTimeline(int page, FeedFilterSet filters, Block<ClanChatFeed>? onSuccess, FailBlock? onFail) =>
        GetTimeline(page, filters.ToPairs(), onSuccess, onFail);

    /// <summary>Whatever the flag, the answer reaches the caller and an owned sticker counts one more use.</summary>
    public void SendSticker(string? stickerId, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail) =>
        Connection.SendSticker(PlayerId, stickerId, answer =>
        {
            onSuccess.SafeInvoke(answer);
            State.StickersStorage?.AddStickerUsage(stickerId);
        }, StaleMarking(onFail));

    /// <summary>An accepted send starts the interval and counts; a refused one only reaches the caller.</summary>
    public void SendGlobalChatMessage(string? country, ChatMessage? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (message is not { HasMessage: true } || string.IsNullOrEmpty(country))
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.SendGlobalMessage(message.WithSenderId(PlayerId), country, answer =>
        {
            if (answer.IsSuccess && State.GlobalChat is { } chat)
            {
                chat.DecreaseMessagesCount();
                chat.IncrementSentTextMessages();
            }
            BadgeProgress?.Invoke(TotalMessagesBadge, 1, true);
            onSuccess.SafeInvoke(answer);
        }, StaleMarking(onFail));
    }

    public void GetGlobalTimeline(int page, Block<GlobalChatFeed>? onSuccess, FailBlock? onFail) =>
        Connection.GetGlobalTimeline(PlayerId, page, feed =>
        {
            foreach (var item in feed.FeedItems) State.GlobalChatLastFeedItemId = Math.Max(State.GlobalChatLastFeedItemId, item.Id);
            if (page <= 1) State.GlobalChatUnreadedMessageCount = 0;
            onSuccess.SafeInvoke(feed);
        }, StaleMarking(onFail));

    public void GetRegionTimeline(int page, string? country, Block<GlobalChatFeed>? onSuccess, FailBlock? onFail) =>
        Connection.GetRegionTimeline(PlayerId, country, page, onSuccess, StaleMarking(onFail));

    public void SendClan(string? country, string? message, Block<NetworkSuccessAnswer>? onSuccess, FailBlock? onFail)
    {
        if (!IsMember)
        {
            onFail.SafeInvoke();
            return;
        }
        Connection.SendClan(PlayerId, country, message, answer =>
        {
            if (answer.IsSuccess && State.GlobalChat is { } chat)
            {
                chat.DecreaseMessagesCount();
                chat.IncrementSentClanMessages();
            }
            onSuccess.SafeInvoke(answer);
        }, StaleMarking(onFail));
    }
}
