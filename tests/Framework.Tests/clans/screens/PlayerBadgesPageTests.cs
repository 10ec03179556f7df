using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;

namespace Framework.Tests.Clans.Screens;

/// <summary>The player badges page, opened from the own clan profile and driven by clicks.</summary>
public sealed class PlayerBadgesPageTests : IDisposable
{
    private const string Body = "PlayerBadgesPage/Container/Body";
    private const string Rows = Body + "/Rows/Viewport/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new(registered: true);
    private readonly PlayerBadgesStorage storage = new();
    private readonly List<Alert> alerts = new();

    public PlayerBadgesPageTests() => Ui.UiHarness.AddTexts("playerbadges", new[]
    {
        ("BADGE_MESSAGES", "Send {0}", "Отправьте {0}"),
        ("BADGE_UNIT_MESSAGES", "{0} message|{0} messages", "{0} сообщение|{0} сообщения|{0} сообщений"),
        ("BADGE_DAYS", "Play {0} days", "Играйте {0} дн."),
        ("BADGE_SHOP", "Bought for {0}", "Куплен за {0}"),
    });

    public void Dispose()
    {
        if (Tarnwick.GameCore.Kernel.QJGC.Features?.Localization() is { } localization) localization.CurrentLanguageCode = "en";
        clans.Dispose();
        ui.Dispose();
    }

    private static readonly SampleBadge Messages = SampleBadges.Messages;
    private static readonly SampleBadge Days = SampleBadges.Days;
    private static readonly SampleBadge Shop = SampleBadges.Shop;

    /// <summary>The player holds messages 1, days 2 (split) and no store badge; the page opens from the own profile.</summary>
    private PlayerBadgesFragment Open(bool store)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        storage.Connect(clans.Core, new BadgeParams(JObject.Parse("{\"store_enabled\":" + (store ? "true" : "false") + "}")));
        storage.AlertSink = alerts.Add;
        storage.SaveNow = () => { };
        var records = new[] { new PlayerBadge("messages") { Level = 1, Type = BadgeType.Achievable }, new PlayerBadge("days") { Level = 2, Type = BadgeType.Achievable } };
        storage.OnGameConnected(records, new SampleBadges.Repository(Messages, Days, Shop), null);
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var profile = hub.Pages!.ShowProfile("p1", null, clans.State.Clan)!;
        Assert.True(ui.Kernel.StepUntil(() => profile.Profile != null, 400));
        ui.Settle();
        ui.Click("ClanProfilePage/Container/Body/Badges");
        ui.Settle();
        var page = Assert.IsType<PlayerBadgesFragment>(hub.fragmentsController!.CurrentFragment);
        page.AlertSink = alerts.Add;
        return page;
    }

    private static string Names(PlayerBadgesFragment page) =>
        string.Join(" ", page.Rows.Select(r => (r.Locked ? "?" : "") + r.Slot.Badge.Id + r.Slot.Level));

    [Fact]
    public void The_shown_badge_is_chosen_by_a_tap_and_cleared_by_a_second_tap_on_it()
    {
        var page = Open(store: false);
        Assert.Equal("messages1 days1 days2", Names(page));
        Assert.True(page.markPlaceholder!.ActiveSelf);

        ui.Click(Rows + "/Row_days_2");
        Assert.Equal(("days", 2), (storage.ActiveBadge!.Id, storage.ActiveBadge.Level));
        Assert.Equal(new[] { "days2" }, page.Rows.Where(r => r.activeMark!.ActiveSelf).Select(r => r.Slot.Badge.Id + r.Slot.Level));

        ui.Click(Rows + "/Row_days_1");
        Assert.Equal(("days", 1), (storage.ActiveBadge!.Id, storage.ActiveBadge.Level));
        ui.Click(Rows + "/Row_days_1");
        Assert.Null(storage.ActiveBadge);
        Assert.DoesNotContain(page.Rows, r => r.activeMark!.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "Send 21 messages", "Send 10 messages")]
    [InlineData("ru", "Отправьте 21 сообщение", "Отправьте 10 сообщений")]
    public void The_earn_tab_lists_next_levels_greyed_above_the_levels_reached_whose_tap_shows_the_alert(string language, string next, string reached)
    {
        var page = Open(store: false);
        Tarnwick.GameCore.Kernel.QJGC.Features!.Localization()!.CurrentLanguageCode = language;
        ui.Click(Body + "/Tabs/Get");

        Assert.Equal(PlayerBadgesTab.Get, page.CurrentTab);
        Assert.Equal("?messages1 ?days2 messages1 days1 days2", Names(page));
        Assert.Equal(next, page.Rows[0].description!.Value);
        Assert.Equal(reached, page.Rows[2].description!.Value);
        Assert.True(page.canGetTitle!.ActiveSelf && page.alreadyHaveTitle!.ActiveSelf);
        Assert.False(page.buyTab!.SceneObject.ActiveSelf);

        ui.Click(Rows + "/Next_messages");
        Assert.Empty(alerts);
        ui.Click(Rows + "/Row_messages_1");
        var alert = Assert.IsType<PlayerBadgeAlert>(Assert.Single(alerts));
        Assert.Equal(reached, alert.Description);
    }

    [Fact]
    public void The_store_sells_the_next_level_and_moves_the_bought_one_to_the_held_list()
    {
        var page = Open(store: true);
        ui.Click(Body + "/Tabs/Buy");
        Assert.Equal("?shop0", Names(page));
        Assert.Equal("30", page.Rows[0].priceText!.Value);
        Assert.False(page.alreadyHaveTitle!.ActiveSelf);

        ui.Click(Rows + "/Next_shop/Buy");
        ui.Settle();

        Assert.Equal(1, storage.FindBadgeById("shop")!.Level);
        Assert.Equal(new[] { (30.0, Tarnwick.GameCore.Kernel.Resources.PlaceOfSpendResources.BuyPlayerBadge) }, clans.Game.Spent);
        Assert.Equal("?shop1 shop1", Names(page));
        Assert.Equal("60", page.Rows[0].priceText!.Value);
        Assert.False(page.Rows[1].buyButton!.SceneObject.ActiveSelf);
    }
}

/// <summary>Icons, unit keys and level records of badges by id, level and offset.</summary>
public sealed class BadgeDataContainerTests
{
    private sealed record Level(string Name, string? ValueUnitKey) : IBadgeLevelConfiguration
    {
        public AddressableSprite? LargeIcon => new AddressableNamedSprite(Name + "/large");
        public AddressableSprite? MediumIcon => Name == "b" ? null : new AddressableNamedSprite(Name + "/medium");
        public AddressableSprite? SmallIcon => null;
        public double UpgradeValue => 1;
        public int Price => 0;
        public void ApplyJson(JObject data) { }
    }

    private sealed record Badge(string Id) : IBadgeConfiguration
    {
        public string? Description => "KEY_" + Id;
        public BadgeType BadgeType => BadgeType.Achievable;
        public int MaxLevel => 3;
        public bool ShouldSplitLevels => false;
        public bool HasSynchronization => false;
        public IReadOnlyList<IBadgeLevelConfiguration> Levels { get; } = new[] { new Level("a", "UNIT"), new Level("b", null), new Level("c", "UNIT") };
        public IGameBadgeConfiguration AsGameBadge => null!;
    }

    private sealed class Repository(params IBadgeConfiguration[] badges) : IBadgeConfigurationRepository
    {
        public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => badges;
    }

    private static string? Name(AddressableSprite? sprite) => (sprite as AddressableNamedSprite)?.address;

    [Theory]
    [InlineData("x", 0, BadgeOffsetType.CurrentIcon, "a/medium")]
    [InlineData("x", 1, BadgeOffsetType.CurrentIcon, "a/medium")]
    [InlineData("x", 1, BadgeOffsetType.NextIcon, "b/large")]
    [InlineData("x", 3, BadgeOffsetType.CurrentIcon, "c/medium")]
    [InlineData("x", 3, BadgeOffsetType.NextIcon, null)]
    [InlineData("unknown", 1, BadgeOffsetType.CurrentIcon, null)]
    [InlineData("", 1, BadgeOffsetType.CurrentIcon, null)]
    public void Icons_are_found_by_level_and_offset_and_fall_back_to_the_larger_size(string id, int level, BadgeOffsetType offset, string? expected)
    {
        var container = new CoreBadgeDataContainer();
        container.AddConfig(new Repository(new Badge("x")));
        Assert.Equal(expected, Name(container.GetSmallIcon(id, level, offset)));
    }

    [Fact]
    public void Unit_keys_take_no_offset_and_a_badge_configured_twice_keeps_the_first()
    {
        var container = new CoreBadgeDataContainer();
        container.AddConfig(new Repository(new Badge("x"), new Badge("x")));
        Assert.Equal(("UNIT", null, null, "KEY_x", null), (container.GetValueUnitKey("x", 0), container.GetValueUnitKey("x", 1), container.GetValueUnitKey("x", 3), container.GetDescriptionKey("x"), container.GetDescriptionKey("y")));
    }
}
