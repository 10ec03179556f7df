/*
 * Drives a PlayerBadgeStrip inside a pages harness to check which items it derives from (id,
 * level) records, how its arrows move the focus and what a tap reports. Strip() builds the widget
 * over a fixed catalogue served by the private doubles, and each test then binds records and
 * compares Items, Current or the scene objects. Where a test clicks or reads the scene,
 * ui.Settle() comes after Bind. The moment a handler is attached matters too, because Bind itself
 * raises OnSelected for the first item.
 */
using Engine.Play;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Kernel;

/// <summary>The badge strip of the profiles and the profile editor: which badges it lists, how it pages.</summary>
public sealed class PlayerBadgeStripTests : IDisposable
{
    private readonly PagesHarness ui = new();

    public void Dispose() => ui.Dispose();

    private sealed record Level : IBadgeLevelConfiguration
    {
        public AddressableSprite? LargeIcon => null;
        public AddressableSprite? MediumIcon => null;
        public AddressableSprite? SmallIcon => null;
        public string? ValueUnitKey => null;
        public double UpgradeValue => 1;
        public int Price => 0;
        public void ApplyJson(JObject data) { }
    }

    private sealed record Badge(string Id, bool ShouldSplitLevels, int Levels) : IBadgeConfiguration
    {
        public string? Description => null;
        public BadgeType BadgeType => BadgeType.Achievable;
        public int MaxLevel => Levels;
        public bool HasSynchronization => false;
        /// <summary>
        /// Implemented explicitly because the record's own Levels is the int count; each read
        /// builds that many Level objects, so the list length agrees with MaxLevel.
        /// </summary>
        IReadOnlyList<IBadgeLevelConfiguration> IBadgeConfiguration.Levels => Enumerable.Range(0, Levels).Select(_ => new Level()).ToArray();
        public IGameBadgeConfiguration AsGameBadge => new CoreBadge(Id, ShouldSplitLevels, false, [], MaxLevel, BadgeType);
    }

    private sealed class Repository(params IBadgeConfiguration[] badges) : IBadgeConfigurationRepository
    {
        public IReadOnlyList<IBadgeConfiguration> BadgeConfigurations => badges;
    }

    /// <summary>
    /// Data is set before the strip is returned, so a test only has to call Bind. The catalogue
    /// mixes split badges (days, years) with an unsplit one (texts), and years has 12 levels,
    /// enough to page through.
    /// </summary>
    private PlayerBadgeStrip Strip()
    {
        var data = new CoreBadgeDataContainer();
        data.AddConfig(new Repository(new Badge("days", true, 3), new Badge("texts", false, 3), new Badge("years", true, 12)));
        var strip = PlayerBadgeStrip.Create("Strip", ui.Screens.CorePanels.Root!.SceneObject, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        strip.Data = data;
        return strip;
    }

    /// <summary>
    /// Turns "days:2 texts:3" into [("days", 2), ("texts", 3)]. Empty text returns early, since
    /// splitting it would yield one empty piece with no level to index.
    /// </summary>
    private static (string, int)[] Records(string text) =>
        text.Length == 0 ? [] : text.Split(' ').Select(r => (r.Split(':')[0], int.Parse(r.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();

    /// <summary>
    /// The days:5 case stops at the badge's maximum of 3. In the last case texts is held at level 3
    /// but shown as level 2, so nothing is marked: a mark needs both id and level to match.
    /// </summary>
    [Theory]
    [InlineData("", null, "")]
    [InlineData("days:2 texts:3", "days:2", "days1 *days2 texts3")]
    [InlineData("days:5", null, "days1 days2 days3")]
    [InlineData("texts:0 ghosts:2 texts:2", "texts:2", "*texts2")]
    [InlineData("days:1 texts:3", "texts:2", "days1 texts3")]
    public void The_strip_lists_a_split_badge_once_per_level_reached_and_leaves_out_level_zero_and_unknown_badges(string records, string? shown, string expected)
    {
        PlayerBadgeStrip strip = Strip();
        var selected = new List<PlayerBadgeStripItem>();
        strip.OnSelected += selected.Add;

        strip.Bind(Records(records), shown == null ? null : Records(shown)[0]);

        Assert.Equal(expected, string.Join(" ", strip.Items.Select(i => (i.Selected ? "*" : "") + i.Id + i.Level)));
        // the strip settles on its first badge; an empty strip tells nothing
        Assert.Equal(strip.Items.Take(1), selected);
    }

    [Fact]
    public void The_arrows_page_one_badge_at_a_time_reporting_each_and_dimming_the_icons_outside_the_focus()
    {
        PlayerBadgeStrip strip = Strip();
        strip.Bind([("years", 12)]);
        var selected = new List<int>();
        // Attached after Bind, so the selection Bind makes on its own is not recorded and the list
        // holds only what the clicks cause.
        strip.OnSelected += i => selected.Add(i.Level);
        ui.Settle();
        Assert.False(strip.prev!.Interactable);
        // an arrow that cannot page wears the kit's inactive look, the other its neutral one
        Assert.Equal((false, true), (strip.prev.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.LooksAvailable, strip.next!.GetComponent<Tarnwick.GameCore.Ui.Widgets.LabelButton>()!.LooksAvailable));

        // Badge years gives one item per level, so index 0 is level 1; four clicks end at index 4
        // and report levels 2 to 5.
        for (int i = 0; i < 4; i++) ui.Click("Strip/Next");

        Assert.Equal([2, 3, 4, 5], selected);
        Assert.Equal(4, strip.Current);
        // With Current at 4, the six items 4 to 9 are fully opaque, while their neighbours 3 and
        // 10 drop to half.
        Assert.Equal([0.5f, 1f, 1f, 1f, 1f, 1f, 1f, 0.5f], new[] { 3, 4, 5, 6, 7, 8, 9, 10 }.Select(strip.OpacityOf));
        Assert.True(strip.prev.Interactable);
        Assert.Equal(0.5f, ScenePath.Find("Strip/Viewport/Badge_10").GetComponent<Image>()!.Color.A);

        // An index past the end is clamped to the last of the 12 items, 11, where the next arrow
        // has nowhere to go.
        strip.Select(99);
        Assert.Equal((11, false), (strip.Current, strip.next!.Interactable));
    }

    [Theory]
    [InlineData(false, "tapped texts3", "*days2")]
    [InlineData(true, "picked texts3", "*texts3")]
    public void A_tap_only_reports_a_badge_on_a_profile_and_picks_and_marks_it_in_the_editor(bool selectable, string told, string marked)
    {
        PlayerBadgeStrip strip = Strip();
        strip.Selectable = selectable;
        // Before the first Bind the count is -1, which keeps "nothing bound yet" apart from an
        // empty strip.
        Assert.Equal(-1, strip.BadgesCount);
        strip.Bind([("days", 2), ("texts", 3)], ("days", 2));
        var heard = new List<string>();
        strip.OnTapped += i => heard.Add("tapped " + i.Id + i.Level);
        strip.OnPicked += i => heard.Add("picked " + i.Id + i.Level);
        ui.Settle();

        // The bound items are days1, days2 and texts3, so Badge_2 is texts3, while days2 holds the
        // mark from Bind.
        ui.Click("Strip/Viewport/Badge_2");

        Assert.Equal([told], heard);
        Assert.Equal(3, strip.BadgesCount);
        Assert.Equal(marked, "*" + strip.Marked!.Value.Id + strip.Marked.Value.Level);
        // The Active child of each badge object must follow its item's Selected flag, so data and
        // picture cannot disagree about the mark.
        Assert.Equal(strip.Items.Select(i => i.Selected), new[] { 0, 1, 2 }.Select(n => ScenePath.Find("Strip/Viewport/Badge_" + n).FindChild("Active")!.ActiveSelf));
    }
}
