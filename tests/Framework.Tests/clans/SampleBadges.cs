/*
 * Supplies fixed badge configurations that tests can pass around as IBadgeConfiguration. A
 * SampleBadge holds its SampleBadgeLevel records and answers the level members from them, while
 * Repository offers a chosen set of badges in the order given. The shared badges are static and
 * their levels ignore applied JSON, so one test cannot alter them for another that way.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Badges;

namespace Framework.Tests.Clans;

/// <summary>Badge configurations for page tests: messages (3 levels), days (split, 3 levels) and a store badge (2 levels).</summary>
internal static class SampleBadges
{
    public static readonly SampleBadge Messages = new("messages", "BADGE_MESSAGES", BadgeType.Achievable, false,
        new SampleBadgeLevel(10, 0, "BADGE_UNIT_MESSAGES"), new SampleBadgeLevel(21, 0, "BADGE_UNIT_MESSAGES"), new SampleBadgeLevel(50, 0, "BADGE_UNIT_MESSAGES"));
    /// <summary>
    /// The levels carry no unit key, unlike those of Messages, and the split flag is set.
    /// </summary>
    public static readonly SampleBadge Days = new("days", "BADGE_DAYS", BadgeType.Achievable, true, new SampleBadgeLevel(1, 0), new SampleBadgeLevel(7, 0), new SampleBadgeLevel(30, 0));
    public static readonly SampleBadge Shop = new("shop", "BADGE_SHOP", BadgeType.Purchasable, false, new SampleBadgeLevel(0, 30), new SampleBadgeLevel(0, 60));

    /// <summary>A store badge with its pictures, as the buyable packs come.</summary>
    public static readonly SampleBadge Banner = new("banner", "BADGE_SHOP", BadgeType.Purchasable, false,
        new SampleBadgeLevel(0, 30, IconKey: "badges/banner_1"), new SampleBadgeLevel(0, 60, IconKey: "badges/banner_2"));

    public sealed class Repository(params IBadgeConfiguration[] badges) : IBadgeConfigurationRepository
    {
        public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => badges;
    }
}

internal sealed record SampleBadgeLevel(double UpgradeValue, int Price, string? ValueUnitKey = null, string? IconKey = null) : IBadgeLevelConfiguration
{
    public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? LargeIcon => Named();
    public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? MediumIcon => Named();
    public Tarnwick.GameCore.Assets.Sprites.AddressableSprite? SmallIcon => Named();

    /// <summary>
    /// The three icon sizes share this one key, and each read builds a new sprite. Without an
    /// IconKey all three are null, as for the levels of Messages, Days and Shop.
    /// </summary>
    private Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite? Named() => IconKey == null ? null : new(IconKey);
    public void ApplyJson(JObject data) { }
}

internal sealed record SampleBadge(string Id, string Description, BadgeType BadgeType, bool ShouldSplitLevels, params SampleBadgeLevel[] Records) : IBadgeConfiguration
{
    /// <summary>
    /// Follows from the number of records, so Messages has 3 and Shop 2; a level added above raises
    /// it by itself.
    /// </summary>
    public int MaxLevel => Records.Length;
    public bool HasSynchronization => false;
    public IReadOnlyList<IBadgeLevelConfiguration> Levels => Records;
    public IGameBadgeConfiguration AsGameBadge => new CoreBadge(Id, ShouldSplitLevels, false, Records, MaxLevel, BadgeType);
}
