using System.Numerics;
using Engine.Core;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// A unit looks the same on every screen that shows it: the figure the squad draws for its kind,
/// never a symbol disc or another kind's figure, and the figure stays inside its card.
/// </summary>
public sealed class UnitPictureTests : IDisposable
{
    private readonly GalleryPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    /// <summary>The unit pictures on screen (a defense's card shows its own picture, not a unit's).</summary>
    private static List<UnitFigure> Shown() =>
        SceneObject.FindObjectsOfType<UnitFigure>().Where(f => f.SceneObject.ActiveInHierarchy && f.Unit?.Has<Tarnwick.Game.Battle.Components.Unit>() == true).ToList();

    /// <summary>The skeleton (by its key) each unit kind wears on the squad screen.</summary>
    private Dictionary<string, string> SquadFigures()
    {
        pictures.Show("squad");
        var figures = Shown().Where(f => f.ShowsFigure).ToList();
        Assert.NotEmpty(figures);
        return figures.GroupBy(f => f.Unit!.Id ?? string.Empty).ToDictionary(g => g.Key, g => Drawn(g.First()).Name);
    }

    private static SkeletonData Drawn(UnitFigure figure) =>
        figure.figure?.Skeleton?.SkeletonData ?? throw new Xunit.Sdk.XunitException($"{figure.Unit!.Id} shows no skeleton");

    private static (Vector2 Min, Vector2 Max) WorldRect(SceneObject o)
    {
        var c = RectTransform.Of(o).GetWorldCorners();
        return (new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    /// <summary>The figure's drawn box in the world: its skeleton's bounds carried through its graphic's transform.</summary>
    private static (Vector2 Min, Vector2 Max) DrawnRect(UnitFigure figure)
    {
        var graphic = figure.figure!.Skeleton!;
        var b = graphic.Skeleton!.GetBounds();
        var corners = new[] { new Vector3(b.X, b.Y, 0f), new Vector3(b.X + b.Width, b.Y + b.Height, 0f) }
            .Select(p => graphic.SceneObject.Transform.TransformPoint(p)).ToList();
        return (new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));
    }

    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer, float slack = 1f) =>
        inner.Min.X >= outer.Min.X - slack && inner.Min.Y >= outer.Min.Y - slack && inner.Max.X <= outer.Max.X + slack && inner.Max.Y <= outer.Max.Y + slack;

    /// <summary>The card a picture sits on: its nearest framed (drawn) ancestor.</summary>
    private static SceneObject CardOf(UnitFigure figure)
    {
        for (var o = figure.SceneObject.Transform.Parent?.SceneObject; o != null; o = o.Transform.Parent?.SceneObject)
            if (o.GetComponent<SurfaceViewParams>() != null) return o;
        throw new Xunit.Sdk.XunitException($"{figure.Unit!.Id}'s picture sits on no card");
    }

    [Theory]
    [InlineData("shop units")]
    [InlineData("shop offer")]
    [InlineData("awards")]
    [InlineData("awardList units")]
    [InlineData("newUnit")]
    [InlineData("arenaLobby")]
    [InlineData("portal award")]
    public void A_unit_wears_its_squad_figure_inside_its_card(string title)
    {
        var squad = SquadFigures();
        pictures.Show(title);

        var shown = Shown();
        Assert.NotEmpty(shown);
        foreach (var figure in shown)
        {
            string id = figure.Unit!.Id ?? string.Empty;
            Assert.True(figure.ShowsFigure, $"{title}: {id} is drawn as a disc");
            if (squad.TryGetValue(id, out var expected)) Assert.Equal(expected, Drawn(figure).Name);
            Assert.True(Inside(DrawnRect(figure), WorldRect(figure.SceneObject)), $"{title}: {id}'s figure spills out of its picture box");
            Assert.True(Inside(WorldRect(figure.SceneObject), WorldRect(CardOf(figure))), $"{title}: {id}'s picture box spills out of its card");
        }
    }

    // no shipped chest drops a unit: the relic chest the gallery shows is given one for the picture
    [Fact]
    public void A_chests_unit_award_wears_its_squad_figure_standing_still_inside_its_card()
    {
        var squad = SquadFigures();
        var unit = Shown().First(f => f.ShowsFigure).Unit!;
        var chest = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Chests.ChestsConfig>(Tarnwick.Game.Config.AssetKeys.chestsConfig)!.GetById("ch_relic")!;
        var award = new Tarnwick.Game.Config.Awards.AwardData(Tarnwick.Game.Config.Awards.AwardType.Unit, 2f, unit) { minValue = 2f, maxValue = 2f, dropRate = 1f };
        chest.awardList.awards.Add(award);
        try
        {
            pictures.Show("chestInfo");
            var figure = Assert.Single(Shown(), f => f.SceneObject.GetComponentInParent<Tarnwick.Game.Ui.Chests.ChestInfoPanel>() != null);
            Assert.True(figure.ShowsFigure, "the chest's unit is drawn as a disc");
            Assert.Equal(squad[unit.Id ?? string.Empty], Drawn(figure).Name);
            // a chest's contents stand still: its figure plays its still pose or nothing, never the walk of the squad's idle
            var playing = figure.figure!.Skeleton!.AnimationState?.GetCurrent(0)?.Animation.Name;
            Assert.True(playing is null or "static", $"the chest's unit plays {playing}");
            Assert.True(Inside(DrawnRect(figure), WorldRect(figure.SceneObject)), "the chest's unit spills out of its picture box");
            Assert.True(Inside(WorldRect(figure.SceneObject), WorldRect(CardOf(figure))), "the chest's unit picture spills out of its card");
        }
        finally
        {
            chest.awardList.awards.Remove(award);
        }
    }

    [Fact]
    public void A_skin_award_shows_the_defense_wearing_it_as_the_skin_shop_does_inside_its_card()
    {
        pictures.Show("skinShop");
        var owned = SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Army.Skins.SkinCardItem>()
            .Where(c => c.SkinInfo != null && c.skeletonRenderer?.Skeleton?.SkeletonData != null)
            .ToDictionary(c => c.SkinInfo!.preset.Id ?? string.Empty, c => c.skeletonRenderer!.Skeleton!.SkeletonData!.Name);
        Assert.NotEmpty(owned);
        pictures.Show("awardList units");

        var skin = Assert.Single(SceneObject.FindObjectsOfType<UnitFigure>(), f => f.SceneObject.ActiveInHierarchy && f.Skin != null);
        Assert.True(skin.ShowsFigure, "the skin award is drawn as an icon");
        Assert.Equal(owned[skin.Skin!.Id ?? string.Empty], skin.figure!.Skeleton!.SkeletonData!.Name);
        Assert.True(Inside(WorldRect(skin.SceneObject), WorldRect(CardOf(skin))), "the skin's picture spills out of its card");
    }
}
