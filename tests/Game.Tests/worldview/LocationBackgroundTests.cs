/*
 * Checks which background a map slot gets and whether the built backgrounds fill the screen. A
 * slot chooses an index into its preset by step count and kind of location, and the preset turns
 * that index into a background, drawing at random when the index is out of range. The later tests
 * build real backgrounds on a headless host and measure the bounds of their sprites against the
 * lane and the camera's view. Art generators have to be registered before anything is built.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Tests.Content;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.LocationBuilder;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Worldview.Location;

namespace Game.Tests.Worldview;

public class LocationBackgroundTests
{
    private static LocationBackgroundData Bg(string id, int steps, LocationType type) => new(id, steps, type, LocationBackgrounds.Key(id));

    /// <summary>
    /// The order matters, since the tests expect indices into this list: s2 is 0, c1 is 1, s3 is 2,
    /// s1 is 3 and c2 is 4. Kinds and step counts are mixed so that matching on only one of them
    /// would give a wrong index.
    /// </summary>
    private static LocationBackgroundPreset Preset() => new("p",
    [
        Bg("s2", 2, LocationType.Storyline),
        Bg("c1", 1, LocationType.Caravan),
        Bg("s3", 3, LocationType.Storyline),
        Bg("s1", 1, LocationType.Storyline),
        Bg("c2", 2, LocationType.Caravan),
    ]);

    /// <summary>
    /// Both step count and kind must match. A two-step storyline slot stops at index 0, while a
    /// one-step caravan skips to 1; with no match the index is -1, which Pick answers with a random
    /// background.
    /// </summary>
    [Theory]
    [InlineData("loc_story_1", 0)] // two steps, storyline
    [InlineData("loc_story_3", 2)] // three steps
    [InlineData("loc_mire_hive", 0)] // a hive takes a storyline background
    [InlineData("loc_dust_caravan", 1)] // a caravan takes a caravan background
    [InlineData("loc_brinkwell", 3)]
    [InlineData("loc_story_6", -1)] // four steps: none is made for it, a random one loads
    public void A_slot_draws_a_background_made_for_its_steps_and_its_kind(string locationId, int index)
    {
        using var content = ShippedContent.Load();
        var slot = new RegionLocationData(Configs.Map!.GetLocationById(locationId)) { BgPreset = Preset() };
        slot.UpdateBgIndex();
        Assert.Equal(index, slot.bgIndex);
    }

    [Fact]
    public void A_slot_without_a_preset_or_a_location_takes_the_first_background()
    {
        using var content = ShippedContent.Load();
        // The index starts at 4 so that the expected 0 can only come from UpdateBgIndex.
        var noPreset = new RegionLocationData(Configs.Map!.GetLocationById("loc_story_3")) { bgIndex = 4 };
        noPreset.UpdateBgIndex();
        Assert.Equal(0, noPreset.bgIndex);
        var noData = new RegionLocationData(null) { BgPreset = Preset(), bgIndex = 4 };
        noData.UpdateBgIndex();
        Assert.Equal(0, noData.bgIndex);
        // A slot with no location data is treated as a storyline one, so it accepts storyline
        // backgrounds and refuses caravan ones.
        Assert.True(noData.LocationTypeCheck(Bg("x", 1, LocationType.Storyline)));
        Assert.False(noData.LocationTypeCheck(Bg("x", 1, LocationType.Caravan)));
    }

    [Fact]
    public void A_preset_picks_by_index_and_a_random_background_for_an_index_outside_it()
    {
        var preset = Preset();
        Assert.Equal("c1", preset.Pick(1)!.Id);
        var seen = new HashSet<string?>();
        // Index 5 is just past the end of the five backgrounds and -1 is below the start. Over 200
        // random draws, missing any one of the five is practically impossible, so all five ids
        // should be seen.
        for (int i = 0; i < 200; i++) seen.Add(preset.Pick(i % 2 == 0 ? 5 : -1)!.Id);
        Assert.Equal(5, seen.Count);
        Assert.Null(new LocationBackgroundPreset("empty", []).Pick(0));
    }

    [Fact]
    public void Every_slot_of_the_shipped_map_has_a_preset_whose_backgrounds_build_with_their_layers()
    {
        using var content = ShippedContent.Load();
        using var host = HeadlessHost.Start();
        GameArt.Register();
        // the game registers every generator of prefabs the documents name: the menu builds its own background
        Tarnwick.Game.Worldview.WorldPrefabs.Register();
        Tarnwick.Game.Ui.Menu.MenuPrefabs.Register();
        var builder = Configs.LocationBuilder!;
        foreach (var slot in Configs.Map!.Regions.SelectMany(r => r.Locations))
        {
            var preset = slot.BgPreset;
            Assert.True(preset != null, $"{slot.Id} has no background preset");
            Assert.True(preset!.Backgrounds.Count > 0, $"{preset.Id} has no backgrounds");
            // The indexer throws on -1, so each shipped slot needs an index inside its preset,
            // even the storyline and menu slots that are excused from the match below.
            var first = preset.Backgrounds[slot.bgIndex];
            if (slot.Type != LocationType.Storyline && slot.Type != LocationType.Menu && slot.Data != null)
                Assert.True(first.stepCount == slot.Data.MaxStepCount() && slot.LocationTypeCheck(first), $"{slot.Id} shows {first.Id}, not made for it");
        }
        // Goes through the builder's whole list and not just the backgrounds the slots use, so one
        // that no slot shows must build as well.
        foreach (var data in builder.backgrounds)
        {
            var so = Addressables.Instantiate(data.asset.AssetGUID);
            var container = so.GetComponent<LocationContainer>();
            Assert.NotNull(container);
            Assert.Equal(data.stepCount, container!.stepCount);
            Assert.Equal(5, container.layers.Count);
            Assert.All(container.layers, l => Assert.NotEmpty(l.SceneObject.GetComponentsInChildren<SpriteRenderer>()));
            Addressables.ReleaseInstance(so);
        }
    }

    [Fact]
    public void The_ground_layer_of_a_battle_background_covers_the_lane_at_every_step()
    {
        using var host = HeadlessHost.Start();
        GameArt.Register();
        var so = LocationBackgrounds.Build("bg_test", 4, Tarnwick.Game.Worldview.Cameras.Inertia.PathType.Battle, null);
        var ground = so.GetComponent<LocationContainer>()!.layers.Single(l => l.SceneObject.Name == "ground");
        var tiles = ground.SceneObject.GetComponentsInChildren<SpriteRenderer>();
        // The tiles together must leave no room at either end: they start at -200 or further left
        // and run 2000 past the fourth step.
        float left = tiles.Min(t => t.Bounds.X), right = tiles.Max(t => t.Bounds.XMax);
        Assert.True(left <= -200f, $"left edge {left}");
        Assert.True(right >= Tarnwick.Game.Worldview.WorldScene.StepSpacing * 4 + 2000f, $"right edge {right}");
    }

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(2048, 1536)]
    [InlineData(1280, 1024)]
    [InlineData(700, 800)] // narrower than square: the view widened for the lane reaches high
    [InlineData(750, 1334)]
    public void The_battle_view_sees_sky_and_ground_to_its_edges_at_every_window_shape_and_the_ground_keeps_its_top_edge(int width, int height)
    {
        using var host = HeadlessHost.Start();
        GameArt.Register();
        // Builds a fresh background on each call, because its layers are sized for the screen at
        // the time of building; SetSize must therefore come before the call. The bounds are read
        // before the object is destroyed.
        static (Rect Sky, Rect Ground) Layers()
        {
            var so = LocationBackgrounds.Build("bg_test", 4, Tarnwick.Game.Worldview.Cameras.Inertia.PathType.Battle, null);
            Rect Of(string name)
            {
                var tiles = so.GetComponent<LocationContainer>()!.layers.Single(l => l.SceneObject.Name == name).SceneObject.GetComponentsInChildren<SpriteRenderer>();
                float x = tiles.Min(t => t.Bounds.X), y = tiles.Min(t => t.Bounds.Y);
                // The smallest rectangle around all of the layer's tiles; a gap between tiles
                // would not show in it.
                return new Rect(x, y, tiles.Max(t => t.Bounds.XMax) - x, tiles.Max(t => t.Bounds.YMax) - y);
            }
            var layers = (Of("sky"), Of("ground"));
            SceneObject.Destroy(so);
            return layers;
        }
        host.Screen.SetSize(1334, 750);
        var reference = Layers();
        host.Screen.SetSize(width, height);
        var (sky, ground) = Layers();

        var path = new Tarnwick.Game.Worldview.Cameras.Inertia.CameraPath { scale = Tarnwick.Game.Worldview.WorldScene.BattleScale, minViewWidth = Tarnwick.Game.Worldview.WorldScene.BattleViewWidth };
        // The orthographic size is half the view's height, so half its width is size × width /
        // height: at 2560x1080 the view reaches about 2.37 times as far sideways as upwards. The
        // lift moves the view's centre up from BattleCentreY.
        float size = path.OrthographicSize(width, height), lift = path.LiftFor(size, width, height), half = size * width / height;
        float centre = Tarnwick.Game.Worldview.WorldScene.BattleCentreX, bottom = Tarnwick.Game.Worldview.WorldScene.BattleCentreY + lift - size;
        Assert.True(sky.X <= centre - half && sky.XMax >= centre + half, $"{width}x{height}: the sky spans {sky.X:0}..{sky.XMax:0}, the view {centre - half:0}..{centre + half:0}");
        Assert.True(ground.Y <= bottom, $"{width}x{height}: the ground ends at {ground.Y:0}, the view at {bottom:0}");
        Assert.True(sky.YMax >= bottom + 2f * size, $"{width}x{height}: the sky reaches {sky.YMax:0}, the view {bottom + 2f * size:0}");
        // the ground's band (below the picture's clear top) starts where it does on the reference window
        static float BandTop(Rect r) => r.Y + (1f - Engine.Art.Backdrops.GroundTop) * r.Height;
        Assert.Equal(BandTop(reference.Ground), BandTop(ground), 1);
    }
}
