namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>
/// The kind of a feature: its identity in dependency masks. At most one built feature has a kind;
/// a kind without a built feature counts as ready.
/// </summary>
public enum FeatureDependencyType
{
    None = -1,
    Localization = 1,
    Alerts = 3,
    Notifications = 4,
    BackPress = 5,
    Chronometer = 7,
    KLOV = 8,
    KLOVFiles = 9,
    CoreDefaults = 10,
    GDPR = 11,
    AppUpdate = 12,
    Rate = 13,
    AppTracking = 14,
    Ads = 15,
    Referrals = 16,
    GameServer = 17,
    Screens = 18,
    QJGames = 19,
    DropItemSystem = 20,
    Leagues = 21,
    Clans = 22,
    Vibration = 23,
    LocalNotifications = 24,
    RemoteNotifications = 25,
    SaveExchange = 26,
    Save = 27,
    Analytics = 28,
    SplitTesting = 29,
    Settings = 30,
    DebugMode = 31,
    Offers = 33,
    PVPArena = 34,
    Events = 35,
    LuckyWheel = 36,
    BattlePass = 37,
    Social = 38,
    Quests = 39,
}
