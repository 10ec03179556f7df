using Engine.Core;
using Engine.Play;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Map.Pins;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>A second pin tapped while a location's card is open, played by clicks on the shipped game.</summary>
public class PinOverCardPlayTests
{
    private const string LocationCard = "LocationPanel/Card";

    [Fact]
    public void A_pin_tapped_over_an_open_card_shows_its_own_location_and_its_fight_plays_it()
    {
        using var game = new ShippedGame();
        var play = game.Play;
        var map = game.State.mapState;
        // a caravan on the road beside the first settlement: two pins in view whose taps open the location's card
        map.SetGlobalLevel(3, true);
        Assert.True(map.caravanState.UpdateCurrentCaravan(3));
        game.Open<MapPanel>(RoutLink.map, "MapPanel");
        // a pin whose card, once open, leaves another such pin in view beside it
        LocationPin? second = null;
        var tried = new HashSet<string>();
        while (second == null)
        {
            var first = Tappable(null, tried) ?? throw new InvalidOperationException("no two pins stand in view together");
            tried.Add(first.Location!.id);
            play.Click(ScenePath.PathOf(first.SceneObject));
            game.WaitFor(LocationCard);
            play.Step(120);
            Assert.Same(first.Location, SceneObject.FindObjectOfType<LocationPanel>()!.Location);
            second = Tappable(first, new HashSet<string>());
            if (second != null) break;
            play.Click(LocationCard + "/Heading/Close").Step(120);
        }
        var tapped = second.Location!;
        play.Click(ScenePath.PathOf(second.SceneObject)).Step(60);
        var card = SceneObject.FindObjectsOfType<LocationPanel>().Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        // one card, the tapped pin's, and the battle its fight starts (the map's current location) is the same
        Assert.Same(tapped, Assert.Single(card).Location);
        Assert.Same(tapped, map.CurrentLocation);
        Assert.Equal(new[] { RoutLink.map, RoutLink.mapLocation }, game.Router.HistoryRouts.Select(r => r.Link).TakeLast(2));
    }

    /// <summary>A pin in view, not covered, whose tap opens the location's card, other than the one given.</summary>
    private static LocationPin? Tappable(LocationPin? other, HashSet<string> tried) =>
        SceneObject.FindObjectsOfType<LocationPin>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy && p.EventsEnable && !ReferenceEquals(p, other)
            && !tried.Contains(p.Location!.id) && p.LocationInfoLink == RoutLink.mapLocation && PlayScript.IsClickable(ScenePath.PathOf(p.SceneObject)));
}
