/*
 * Covers the two ways tutorial events travel: as messages cast through the shared MessageBroker,
 * and as numbers inside JSON documents. The first test subscribes, casts and reads what arrived;
 * the second pins chosen enum members to their numbers in both directions.
 */
using Engine.Reactive;
using R3;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;

namespace Game.Tests.Narrative;

public sealed class TutorialEventTests
{
    [Fact]
    public void A_cast_event_reaches_a_subscriber_at_once_with_empty_data_and_sender_and_nobody_after_it_left()
    {
        var seen = new List<TutorialMsg>();
        using (MessageBroker.Default.Receive<TutorialMsg>().Subscribe(seen.Add))
        {
            // The list is checked later without any waiting, so delivery has to happen inside the
            // cast itself. The subscription ends with the using block, which is why the third cast
            // must not appear in the list.
            TutorialController.CastEvent(TutorialEvent.WinBattleState);
            TutorialController.CastEvent(TutorialEvent.ChestAwardGot);
        }
        // With nobody listening a cast changes nothing.
        TutorialController.CastEvent(TutorialEvent.ChestStorageFull);

        Assert.Equal(new[] { TutorialEvent.WinBattleState, TutorialEvent.ChestAwardGot }, seen.Select(m => m.Type));
        Assert.All(seen, m => Assert.Null(m.Data));
        Assert.All(seen, m => Assert.Null(m.Sender));
    }

    /// <summary>Tutorial documents store the events by number.</summary>
    [Theory]
    [InlineData(TutorialEvent.None, 0)]
    [InlineData(TutorialEvent.UltimateAbilityFilled, 4)]
    [InlineData(TutorialEvent.AdvantagesDamageGot, 8)]
    [InlineData(TutorialEvent.DailyChestGot, 11)]
    [InlineData(TutorialEvent.AirDropRage, 14)]
    [InlineData(TutorialEvent.ChestStorageFull, 22)]
    [InlineData(TutorialEvent.ClansOpen, 26)]
    [InlineData(TutorialEvent.AcceptButtonAppears, 27)]
    public void Events_keep_the_numbers_documents_use(TutorialEvent tutorialEvent, int number)
    {
        // Inserting a member in the middle of the enum would shift the implicit numbers after it
        // and make stored documents mean other events.
        Assert.Equal(number, (int)tutorialEvent);
        Assert.Equal(tutorialEvent, Newtonsoft.Json.JsonConvert.DeserializeObject<TutorialEventData>($"{{\"eventType\": {number}}}")!.eventType);
    }
}
