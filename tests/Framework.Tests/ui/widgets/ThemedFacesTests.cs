using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Quests.Pages;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.SaveChoice;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Widgets;

/// <summary>Marks and panels the framework draws on its own wear the theme's pictures: a round dot for something new, the rounded face for a panel, never a square of their own.</summary>
public sealed class ThemedFacesTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject canvas = new("Canvas");

    public ThemedFacesTests() => canvas.AddComponent<Canvas>();

    public void Dispose()
    {
        WidgetTheme.Reset();
        host.Dispose();
    }

    public static TheoryData<string> Marks => new() { "game card", "perks tab", "quest tab", "quest chest" };

    private SceneObject Build(string mark) => mark switch
    {
        "game card" => GamesViews.BuildCard(canvas).GetComponent<GameCard>()!.mark!,
        "quest tab" => QuestsPageViews.BuildTab(canvas).GetComponent<QuestTabButton>()!.notificatorObject!,
        "quest chest" => QuestsPageViews.Build(canvas).GetComponentInChildren<QuestBlockChestController>(true)!.counterLabel!.SceneObject.Parent!,
        _ => PerksTabViews.Tab("Upgrades").Build(canvas).GetComponent<PerksController>()!.notificator!,
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_notice_mark_wears_the_theme_s_dot(string mark)
    {
        Addressables.RegisterAsset("test/dot", PlaceholderArt.Create("dot"));
        WidgetTheme.ApplySprites(new Dictionary<string, string> { [WidgetTheme.NoticeDot] = "test/dot" });

        var dot = Build(mark);

        Assert.NotNull(dot.GetComponent<AddressableSpriteView>());
        var image = dot.GetComponent<Image>()!;
        Assert.True(host.StepUntil(() => image.Sprite != null, 60));
        Assert.True(image.PreserveAspect);
    }

    public static TheoryData<string, string[]> Faces => new()
    {
        { "banner", ["Banner/Background", "Banner/Background/Fill", "Banner/Mark"] },
        { "save choice", ["SaveSelectAlert/Content/Items/Device", "SaveSelectAlert/Content/Items/Device/Idle", "SaveSelectAlert/Content/Items/Cloud/Selected", "SaveSelectAlert/Content/Items/Cloud/Shadow"] },
        { "clan editor", ["ClanEditPage/Container/Body/Icons/Icon/Frame"] },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Each_face_wears_the_theme_s_rounded_picture(string panel, string[] paths)
    {
        Addressables.RegisterAsset("test/face", PlaceholderArt.Create("face"));
        WidgetTheme.ApplySprites(new Dictionary<string, string> { [WidgetTheme.FieldSprite] = "test/face" });
        var root = panel switch
        {
            "banner" => BannerView.Create(canvas).SceneObject,
            "clan editor" => ClanEditViews.Build(canvas),
            _ => SaveChoiceAlertViews.BuildSelect(canvas),
        };

        foreach (string path in paths)
        {
            var face = Find(root, path);
            Assert.True(face.GetComponent<AddressableSpriteView>() != null, path);
            var image = face.GetComponent<Image>()!;
            Assert.True(host.StepUntil(() => image.Sprite != null, 60), path);
            Assert.Equal(ImageType.Sliced, image.Type);
        }
    }

    private static SceneObject Find(SceneObject root, string path)
    {
        var names = path.Split('/');
        Assert.Equal(names[0], root.Name);
        var at = root;
        foreach (string name in names.Skip(1)) at = at.FindChild(name) ?? throw new Xunit.Sdk.XunitException(path + ": no " + name);
        return at;
    }
}
