using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Widgets;

/// <summary>The marks that tell something new waits wear the theme's round picture, never a bare square.</summary>
public sealed class NoticeDotTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject canvas = new("Canvas");

    public NoticeDotTests() => canvas.AddComponent<Canvas>();

    public void Dispose()
    {
        WidgetTheme.Reset();
        host.Dispose();
    }

    public static TheoryData<string> Marks => new() { "game card", "perks tab" };

    private SceneObject Build(string mark) => mark switch
    {
        "game card" => GamesViews.BuildCard(canvas).GetComponent<GameCard>()!.mark!,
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
}
