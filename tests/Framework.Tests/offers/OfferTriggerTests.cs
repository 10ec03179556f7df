/*
 * Checks how OfferTriggerFactory turns JSON into offer triggers and which events make those
 * triggers fire. The shared Factory is built without a game factory, so it shows what the engine
 * does alone; one test wraps GameFactory to show where other kinds go. JSON enters through Create,
 * and the result is judged by its type, by null or an exception, or by what TriggersOnEvent
 * answers.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Offers;

namespace Framework.Tests.Offers;

public class OfferTriggerTests
{
    private static readonly OfferTriggerFactory Factory = new();

    private const string Season = """{"type": 1, "start_date_time": "2021-12-20 00:00:00Z", "end_date_time": "2021-12-21 00:00:00Z"}""";
    /// <summary>
    /// Unix seconds of the season's start, 2021-12-20 00:00:00 UTC. The end lies one day later, at
    /// Midnight + 86400.
    /// </summary>
    private const long Midnight = 1639958400;

    [Fact]
    public void A_zoned_date_is_midnight_utc_and_a_season_fires_at_its_exact_first_and_last_second()
    {
        var season = Assert.IsType<SeasonalOfferTrigger>(Factory.Create(Season));
        Assert.Equal(Midnight, season.StartTime);
        Assert.Equal(86400, season.Duration);
        // Both ends of the window count: Midnight and Midnight + 86400 fire, while one second
        // before or after does not.
        var fired = new[] { Midnight - 1, Midnight, Midnight + 86400, Midnight + 86401 }.Select(t => season.TriggersOnEvent(new TickTriggerEvent(t, 0)));
        Assert.Equal(new[] { false, true, true, false }, fired);
        Assert.Equal("2021-12-20 00:00:00Z", (string?)JObject.FromObject(season)["start_date_time"]);
    }

    /// <summary>
    /// Create answers null, not an exception, for an empty date, an inner that is an object instead
    /// of an array, a type the engine lacks, and JSON with no type.
    /// </summary>
    [Theory]
    [InlineData("""{"type": 1, "start_date_time": "", "end_date_time": "2021-12-21 00:00:00Z"}""")]
    [InlineData("""{"type": 10, "inner": {}}""")]
    [InlineData("""{"type": 12}""")]
    [InlineData("""{"kind": 3}""")]
    public void Triggers_without_their_members_or_of_unknown_kinds_are_dropped(string json) => Assert.Null(Factory.Create(json));

    /// <summary>
    /// Unlike an empty date, which drops the trigger, a date with unreadable text throws.
    /// </summary>
    [Fact]
    public void An_unreadable_date_fails_with_an_error() =>
        Assert.ThrowsAny<FormatException>(() => Factory.Create("""{"type": 1, "start_date_time": "soon", "end_date_time": "later"}"""));

    /// <summary>
    /// A tick's first number is matched against the season and its second against total_time. A
    /// composite needs all its inner triggers to fire on the same event: OfflineTimeTriggerEvent(5,
    /// 0, 100) meets both 5 and 10, but a tick never meets the offline part. An empty composite, or
    /// one whose inner kind is unknown, is still created but does not fire.
    /// </summary>
    public static TheoryData<string, OfferTriggerEvent, bool> Events => new()
    {
        { """{"type": 3, "total_time": 7200}""", new TickTriggerEvent(0, 7199), false },
        { """{"type": 3, "total_time": 7200}""", new TickTriggerEvent(0, 7200), true },
        { """{"type": 3, "total_time": 7200}""", new OfflineTimeTriggerEvent(1, 0, 9000), true },
        { """{"type": 2, "offline_time": 600}""", new TickTriggerEvent(0, 99999), false },
        { """{"type": 2, "offline_time": 600}""", new OfflineTimeTriggerEvent(600, 0, 0), true },
        { """{"type": 10, "inner": [""" + Season + """, {"type": 3, "total_time": 10}]}""", new TickTriggerEvent(Midnight, 9), false },
        { """{"type": 10, "inner": [""" + Season + """, {"type": 3, "total_time": 10}]}""", new TickTriggerEvent(Midnight, 10), true },
        { """{"type": 10, "inner": [{"type": 2, "offline_time": 5}, {"type": 3, "total_time": 10}]}""", new TickTriggerEvent(0, 100), false },
        { """{"type": 10, "inner": [{"type": 2, "offline_time": 5}, {"type": 3, "total_time": 10}]}""", new OfflineTimeTriggerEvent(5, 0, 100), true },
        { """{"type": 10, "inner": [{"type": 10, "inner": [{"type": 3, "total_time": 1}]}]}""", new TickTriggerEvent(0, 1), true },
        { """{"type": 10, "inner": [{"type": 99}]}""", new TickTriggerEvent(0, 1), false },
        { """{"type": 10, "inner": []}""", new TickTriggerEvent(0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_kind_fires_on_its_own_events(string json, OfferTriggerEvent e, bool expected) =>
        Assert.Equal(expected, Factory.Create(json)!.TriggersOnEvent(e));

    private sealed class GameKind : OfferTrigger
    {
        public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => true;
    }

    private sealed class GameFactory : IOfferTriggerFactory
    {
        public int Priority => 1;
        public OfferTrigger? Create(string? triggerData) => (int?)JObject.Parse(triggerData!)["type"] == 12 ? new GameKind { type = 12 } : null;
    }

    [Fact]
    public void Kinds_the_engine_does_not_know_reach_the_games_factory_also_inside_composites()
    {
        // Type 12 gives null from the shared Factory, so a GameKind here can come only from
        // GameFactory.
        var factory = new OfferTriggerFactory(new GameFactory());
        Assert.IsType<GameKind>(factory.Create("""{"type": 12}"""));
        var composite = Assert.IsType<CompositeOfferTrigger>(factory.Create("""{"type": 10, "inner": [{"type": 12}, {"type": 3, "total_time": 5}]}"""));
        Assert.IsType<GameKind>(composite.InnerTriggers[0]);
        Assert.IsType<TotalTimeOfferTrigger>(composite.InnerTriggers[1]);
    }

    [Fact]
    public void A_trigger_that_is_not_an_object_fails_with_the_readers_error() => Assert.ThrowsAny<JsonException>(() => Factory.Create("[3]"));
}
