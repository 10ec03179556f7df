using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Map.Pins;
using Tarnwick.Game.Ui.Menu.Pointers;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>A second pin or an edge pointer tapped while a location's card is open, played by clicks on the shipped game.</summary>
public class PinOverCardPlayTests
{
    private const string LocationCard = "LocationPanel/Card";

    [Fact]
    public void A_pin_tapped_over_an_open_card_shows_its_own_location_and_its_fight_plays_it()
    {
        using var game = MapWithCaravan();
        var second = OpenCardBeside(game, first => Tappable(first, new HashSet<string>()));
        var tapped = second.Location!;
        game.Play.Click(ScenePath.PathOf(second.SceneObject)).Step(60);
        var card = SceneObject.FindObjectsOfType<LocationPanel>().Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        // one card, the tapped pin's, and the battle its fight starts (the map's current location) is the same
        Assert.Same(tapped, Assert.Single(card).Location);
        Assert.Same(tapped, game.State.mapState.CurrentLocation);
        Assert.Equal(new[] { RoutLink.map, RoutLink.mapLocation }, game.Router.HistoryRouts.Select(r => r.Link).TakeLast(2));
    }

    [Fact]
    public void An_edge_pointer_tapped_over_an_open_card_closes_it_so_no_fight_of_the_home_location_is_offered()
    {
        using var game = MapWithCaravan();
        var pointer = OpenCardBeside(game, _ => SceneObject.FindObjectsOfType<EventPointer>()
            .FirstOrDefault(p => p.SceneObject.ActiveInHierarchy && PlayScript.IsClickable(ScenePath.PathOf(p.SceneObject))));
        game.Play.Click(ScenePath.PathOf(pointer.SceneObject)).Step(60);
        // the card went with its location: no fight button stands for the location the map left
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<LocationPanel>(), p => p.SceneObject.ActiveInHierarchy);
        Assert.Equal(RoutLink.map, game.Router.CurrentRout?.Link);
    }

    /// <summary>The map with a caravan on the road beside the first settlement: pins and a pointer near each other.</summary>
    private static ShippedGame MapWithCaravan()
    {
        var game = new ShippedGame();
        var map = game.State.mapState;
        map.SetGlobalLevel(3, true);
        Assert.True(map.caravanState.UpdateCurrentCaravan(3));
        game.Open<MapPanel>(RoutLink.map, "MapPanel");
        return game;
    }

    /// <summary>Opens the cards of the pins in view one by one until one leaves in view what <paramref name="beside"/> finds.</summary>
    private static T OpenCardBeside<T>(ShippedGame game, Func<LocationPin, T?> beside) where T : class
    {
        var tried = new HashSet<string>();
        while (true)
        {
            var pin = Tappable(null, tried) ?? throw new InvalidOperationException("no card leaves what the test taps in view");
            tried.Add(pin.Location!.id);
            game.Play.Click(ScenePath.PathOf(pin.SceneObject));
            game.WaitFor(LocationCard);
            game.Play.Step(120);
            Assert.Same(pin.Location, SceneObject.FindObjectOfType<LocationPanel>()!.Location);
            if (beside(pin) is { } found) return found;
            game.Play.Click(LocationCard + "/Heading/Close").Step(120);
        }
    }

    /// <summary>A pin in view, not covered, whose tap opens the location's card, other than the one given.</summary>
    private static LocationPin? Tappable(LocationPin? other, HashSet<string> tried) =>
        SceneObject.FindObjectsOfType<LocationPin>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy && p.EventsEnable && !ReferenceEquals(p, other)
            && !tried.Contains(p.Location!.id) && p.LocationInfoLink == RoutLink.mapLocation && PlayScript.IsClickable(ScenePath.PathOf(p.SceneObject)));
}
