/*
 * Holds the ordered list of feature slots that FeatureStorageBuilder walks, calling each slot's
 * delegate with the configuration and the app events. A built-in table stays untouched while a
 * working copy takes the replacements made through SetFactory, and Reset discards those by copying
 * the table afresh. The working copy is static and so shared by the whole process: a replacement
 * has to be made before the build that should use it, and it holds for later builds until Reset.
 */
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Save.Exchange;
using Tarnwick.GameCore.Services.AppUpdate;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Notifications;
using Tarnwick.GameCore.Services.Rate;
using Tarnwick.GameCore.Services.Settings;
using Tarnwick.GameCore.Services.Social;
using Tarnwick.GameCore.Services.Vibration;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.DropItems;

namespace Tarnwick.GameCore.Composition;

/// <summary>
/// The fixed order in which the framework builds its features, and when each is built: "always",
/// when its block is enabled, or (social) when its block is present. A subsystem whose feature
/// lands later fills its slot here, or replaces it with <see cref="SetFactory"/>.
/// </summary>
public static class FeatureFactoryTable
{
    /// <summary>
    /// Row order is build order. Rows wrapped in IfEnabled build nothing for a missing or disabled
    /// block, while rows such as Alerts, GDPR and Rate are built regardless and may pass a null
    /// block to their feature. Save and SaveExchange read their blocks by name: an absent or
    /// unreadable "save" block still gives a SaveFeature with a default config, but an absent
    /// "saveExchange" block gives no feature. Social looks only at whether its block is present,
    /// not at an enabled flag.
    /// </summary>
    private static readonly FeatureFactory[] Defaults =
    {
        new(FeatureDependencyType.Analytics, (c, e) => IfEnabled(c.Analytics, b => new AnalyticsFeature(b, e))),
        new(FeatureDependencyType.Localization, (c, _) => new LocalizationFeature(c.Localization)),
        new(FeatureDependencyType.Alerts, (c, _) => new AlertsFeature(c.Alerts)),
        new(FeatureDependencyType.Notifications, (_, _) => new NotificationsFeature()),
        new(FeatureDependencyType.BackPress, (_, _) => new BackPressFeature()),
        new(FeatureDependencyType.Chronometer, (c, e) => IfEnabled(c.Chronometer, b => new ChronometerFeature(b, e))),
        new(FeatureDependencyType.KLOV, (c, _) => IfEnabled(c.KLOV, b => new KLOVFeature(b))),
        new(FeatureDependencyType.KLOVFiles, (c, _) => IfEnabled(c.KLOVFiles, b => new KLOVFilesFeature(b))),
        new(FeatureDependencyType.CoreDefaults, (c, e) => new CoreDefaultsFeature(c.CoreDefaults, e)),
        new(FeatureDependencyType.GDPR, (c, _) => new GDPRFeature(c.GDPR)),
        new(FeatureDependencyType.AppUpdate, (c, _) => IfEnabled(c.AppUpdate, b => new AppUpdateFeature(b))),
        new(FeatureDependencyType.Rate, (c, _) => new RateFeature(c.Rate)),
        new(FeatureDependencyType.AppTracking, (c, _) => new AppTrackingFeature(c.AppTracking)),
        new(FeatureDependencyType.Ads, (c, e) => IfEnabled(c.Ads, b => new AdsFeature(e, b))),
        new(FeatureDependencyType.Referrals, (c, _) => IfEnabled(c.Referrals, b => new ReferralsFeature(b))),
        new(FeatureDependencyType.GameServer, (c, _) => IfEnabled(c.GameServer, b => new GameServerFeature(b))),
        new(FeatureDependencyType.Screens, (c, _) => IfEnabled(c.Screens, b => new ScreensFeature(b))),
        new(FeatureDependencyType.QJGames, (c, _) => IfEnabled(c.QJGames, b => new QJGamesFeature(b.DataUrl, b.TimeoutLoadIcon))),
        new(FeatureDependencyType.DropItemSystem, (c, _) => IfEnabled(c.DropItemSystem, b => new DropItemSystemFeature(b))),
        new(FeatureDependencyType.Clans, (c, _) => IfEnabled(c.Clans, b => new ClansFeature(b))),
        new(FeatureDependencyType.LocalNotifications, (c, e) => IfEnabled(c.LocalNotifications, b => new LocalNotificationsFeature(b, e))),
        new(FeatureDependencyType.SaveExchange, (c, _) => IfEnabled(c.GetBlock<SaveExchangeFeatureConfig>("saveExchange"), b => new SaveExchangeFeature(b))),
        new(FeatureDependencyType.Save, (c, e) => new SaveFeature(e, c.GetBlock<SaveFeatureConfig>("save") ?? new SaveFeatureConfig())),
        new(FeatureDependencyType.Vibration, (_, _) => new VibrationFeature()),
        new(FeatureDependencyType.Settings, (_, _) => new SettingsFeature()),
        new(FeatureDependencyType.Offers, (c, _) => IfEnabled(c.Offers, b => new OffersFeature(b))),
        new(FeatureDependencyType.PVPArena, (c, _) => IfEnabled(c.PVPArena, b => new PVPArenaFeature(b))),
        new(FeatureDependencyType.Social, (c, _) => c.Social == null ? null : new SocialFeature(c.Social)),
        new(FeatureDependencyType.Quests, (c, _) => IfEnabled(c.Quests, b => new QuestsFeature(b))),
    };

    /// <summary>
    /// Must stay below Defaults, since static fields are initialized in textual order and the clone
    /// needs that array filled. The clone is shallow, which is enough because SetFactory swaps
    /// whole records and does not alter one.
    /// </summary>
    private static FeatureFactory[] current = (FeatureFactory[])Defaults.Clone();

    /// <summary>
    /// Returns the live array: a holder sees later SetFactory changes, but after Reset it still
    /// holds the previous array.
    /// </summary>
    public static IReadOnlyList<FeatureFactory> Factories => current;

    /// <summary>Replaces how the slot of <paramref name="kind"/> is built; its place in the order stays.</summary>
    public static void SetFactory(FeatureDependencyType kind, Func<GCConfig, IAppEvents, Feature?>? create)
    {
        // Finds the first slot of this kind; FindIndex gives -1 when the table has none.
        int index = Array.FindIndex(current, f => f.Kind == kind);
        // A kind without a slot is refused rather than appended, because it would have no defined
        // place in the order.
        if (index < 0) throw new ArgumentException($"No feature slot for {kind}.", nameof(kind));
        // A null create keeps the slot but makes the builder skip it, which is how a feature is
        // switched off here whatever its configuration says.
        current[index] = new FeatureFactory(kind, create);
    }

    /// <summary>Back to the built-in table (tests).</summary>
    public static void Reset() => current = (FeatureFactory[])Defaults.Clone();

    /// <summary>
    /// The pattern fails on a null block as well as on Enabled being false, so create runs only
    /// with a non-null, enabled block. With no "ads" block, for example, c.Ads is null, the result
    /// is null and AdsFeature is not constructed.
    /// </summary>
    public static Feature? IfEnabled<TConfig>(TConfig? block, Func<TConfig, Feature> create) where TConfig : FeatureConfig =>
        block is { Enabled: true } ? create(block) : null;
}
