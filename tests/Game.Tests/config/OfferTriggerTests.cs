/*
 * Checks how ShopOfferTriggerFactory turns the JSON text of an offer trigger into a trigger
 * object, and when that object fires. The numeric type in the text picks the class, and the
 * trigger then compares an incoming event with the number it read. Text the factory does not
 * recognise gives null, while text that is not a JSON object throws.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Offers;
using Tarnwick.GameCore.Offers;

namespace Game.Tests.Config;

public class OfferTriggerTests
{
    /// <summary>
    /// Types 12 to 14 need the exact number, while type 15 accepts its level or higher: with level
    /// 10, events 10 and 11 fire and 9 does not. The last row shows that the event class counts
    /// too, since a finished-level event of 10 leaves a type 15 trigger silent.
    /// </summary>
    public static TheoryData<string, OfferTriggerEvent, bool> Cases => new()
    {
        { "{\"type\": 12, \"level\": 10}", new LevelFinishedTriggerEvent(10), true },
        { "{\"type\": 12, \"level\": 10}", new LevelFinishedTriggerEvent(11), false },
        { "{\"type\": 13, \"loss_count\": 3}", new LossesInRowTriggerEvent(3), true },
        { "{\"type\": 13, \"loss_count\": 3}", new LossesInRowTriggerEvent(4), false },
        { "{\"type\": 14, \"session_count\": 5}", new SessionCountTriggerEvent(5L), true },
        { "{\"type\": 14, \"session_count\": 5}", new SessionCountTriggerEvent(6L), false },
        { "{\"type\": 15, \"level\": 10}", new LevelCheckTriggerEvent(10), true },
        { "{\"type\": 15, \"level\": 10}", new LevelCheckTriggerEvent(11), true },
        { "{\"type\": 15, \"level\": 10}", new LevelCheckTriggerEvent(9), false },
        { "{\"type\": 15, \"level\": 10}", new LevelFinishedTriggerEvent(10), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_triggers_fire_on_their_own_events(string json, OfferTriggerEvent triggerEvent, bool fires)
    {
        var trigger = new ShopOfferTriggerFactory().Create(json);

        Assert.NotNull(trigger);
        Assert.Equal(fires, trigger!.TriggersOnEvent(triggerEvent));
    }

    /// <summary>
    /// A type the factory does not own, a quoted number, a missing type and null text each give
    /// null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"type\": 12}", typeof(LevelFinishedOfferTrigger))]
    [InlineData("{\"type\": 13}", typeof(LossesInRowOfferTrigger))]
    [InlineData("{\"type\": 14}", typeof(SessionCountOfferTrigger))]
    [InlineData("{\"type\": 15}", typeof(LevelCheckOfferTrigger))]
    [InlineData("{\"type\": 2}", null)]
    [InlineData("{\"type\": \"13\"}", null)]
    [InlineData("{\"level\": 3}", null)]
    [InlineData(null, null)]
    public void Kinds_12_to_15_are_the_games_and_the_rest_is_left_to_the_engine(string? json, Type? expected)
    {
        var trigger = new ShopOfferTriggerFactory().Create(json);

        Assert.Equal(expected, trigger?.GetType());
        // The expected number is cut out of the JSON itself: {"type": 12} splits at the colon into
        // " 12}", which trims to 12. A row that expects a class must therefore hold type as its
        // sole property.
        if (trigger != null) Assert.Equal(int.Parse(json!.Split(':')[1].Trim(' ', '}')), trigger.type);
    }

    /// <summary>
    /// ThrowsAny also accepts exceptions derived from JsonException, which Throws would reject.
    /// </summary>
    [Fact]
    public void A_trigger_text_that_is_not_an_object_fails_to_parse() =>
        Assert.ThrowsAny<JsonException>(() => new ShopOfferTriggerFactory().Create("[13]"));
}
