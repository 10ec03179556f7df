using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.Ui.Art;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Game.Tests.App;

public class ArtCachesTests
{
    [Theory]
    [InlineData(1024, 576, Scale.x2)]
    [InlineData(1334, 750, Scale.x2)]
    [InlineData(1920, 1080, Scale.x3)]
    [InlineData(2400, 1350, Scale.x4)]
    [InlineData(3840, 2160, Scale.x5)]
    public void The_game_atlas_scale_follows_the_window_size(int width, int height, Scale expected)
    {
        using var host = HeadlessHost.Start();
        host.Screen.SetSize(width, height);
        Assert.Equal(expected, ArtCaches.GameScaleSelector().CurrentScale);
    }

    [Theory]
    [InlineData("/content/atlases/x3", true)]
    [InlineData("/content/atlases/x5", true)]
    [InlineData("/content/atlases/large", false)]
    [InlineData("/content/atlases/x3/more", false)]
    [InlineData("/content/other/x3", false)]
    public void Only_a_scale_folder_of_the_atlases_gives_a_bundle(string address, bool served)
    {
        using var load = new GeneratedArtBundles(ArtCaches.GameAtlasKeys).LoadFromCacheOrDownload(address, 1, null);
        Assert.True(load.IsDone);
        Assert.Equal(served, load.Bundle != null);
        Assert.Equal(served, string.IsNullOrEmpty(load.Error));
    }

    [Fact]
    public void A_bundle_lists_its_pictures_under_its_scale_folder_and_loads_only_those_as_sprites()
    {
        using var load = new GeneratedArtBundles(ArtCaches.GameAtlasKeys).LoadFromCacheOrDownload("/c/atlases/x4", 1, null);
        var bundle = load.Bundle!;
        Assert.Equal(ArtCaches.GameAtlasKeys.Select(k => "Assets/Atlases/x4/" + k), bundle.GetAllAssetNames());
        Assert.IsType<Engine.Assets.Sprite>(bundle.LoadAsset("assets/atlases/x4/" + ArtCaches.GameAtlasKeys[0], typeof(Engine.Assets.Sprite)));
        Assert.Null(bundle.LoadAsset("Assets/Atlases/x4/placeholder/icon/unlisted", typeof(Engine.Assets.Sprite)));
        Assert.Null(bundle.LoadAsset("Assets/Atlases/x2/" + ArtCaches.GameAtlasKeys[0], typeof(Engine.Assets.Sprite)));
        Assert.Null(bundle.LoadAsset("Assets/Atlases/x4/" + ArtCaches.GameAtlasKeys[0], typeof(string)));
        bundle.Unload(false);
        Assert.Empty(bundle.GetAllAssetNames());
    }
}
