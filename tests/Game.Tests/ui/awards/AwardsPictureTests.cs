using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Currency;

namespace Game.Tests.Ui.Awards;

/// <summary>The after-battle pictures, opened as the gallery opens them: over the finished battle with the battle's currency bar, as play opens them.</summary>
public sealed class AwardsPictureTests : IDisposable
{
    private readonly Gallery.GalleryPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    [Theory]
    [InlineData("awards", "Victory", true)]
    [InlineData("awards defeat-ru", "Defeat", true)]
    // the bar's own picture: a quick defeat, which earns nothing, so it repeats neither awards picture
    [InlineData("battleCurrencies", "Defeat", false)]
    public void An_after_battle_picture_shows_the_awards_over_the_finished_battle_under_the_battles_one_bar(string title, string result, bool cards)
    {
        pictures.Show(title);
        var app = SceneObject.FindObjectOfType<CustomAppController>()!;
        var router = app.Router!;
        Assert.Equal(GameState.State.Awards, app.GameController!.Manager!.World.GameState.state.Value);
        Assert.Null(router.FindRout(RoutLink.menu));
        Assert.Null(router.FindRout(RoutLink.currency));
        Assert.True(router.FindRout(RoutLink.battleCurrencies) is { IsLoaded: true }, "the battle's bar stands over the awards");
        Assert.Single(SceneObject.FindObjectsOfType<CurrencyPanel>(), b => b.container is { ActiveInHierarchy: true });
        Assert.Equal(RoutLink.awards, router.HistoryRouts[^1].Link);
        var awards = Assert.Single(SceneObject.FindObjectsOfType<AwardsPanel>());
        Assert.True(awards.SceneObject.FindChild(result)!.FindChild("Title")!.ActiveInHierarchy, $"the {result} title shows");
        Assert.Equal(cards, awards.awardsContainer!.Count > 0);
    }
}
