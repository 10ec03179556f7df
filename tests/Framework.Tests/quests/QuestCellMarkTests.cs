using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Quests.Pages;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Quests;

public sealed class QuestCellMarkTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject canvas = new("Canvas");

    public QuestCellMarkTests() => canvas.AddComponent<Canvas>();

    public void Dispose()
    {
        WidgetTheme.Reset();
        host.Dispose();
    }

    [Theory]
    [InlineData("test/valuable")]
    [InlineData(null)]
    public void The_most_valuable_mark_wears_the_theme_s_picture_and_never_a_flat_box(string? themeKey)
    {
        if (themeKey != null)
        {
            Addressables.RegisterAsset(themeKey, PlaceholderArt.Create("valuable"));
            WidgetTheme.ApplySprites(new Dictionary<string, string> { [QuestsPageViews.ValuableRole] = themeKey });
        }
        var cell = QuestsPageViews.BuildCell(canvas).GetComponent<ActiveQuestController>()!;
        var mark = cell.valuableObject!;
        var icon = Assert.IsType<Icon>(mark.GetComponent<Icon>());
        host.StepUntil(() => icon.Loading.IsCompleted, 30);
        Assert.Equal(themeKey ?? string.Empty, icon.Key);
        // without a picture nothing is drawn where the mark stands
        Assert.Equal(themeKey != null, icon.Image.Sprite != null);
        if (themeKey == null) Assert.True(icon.Image.Color.A == 0f || !icon.Image.Enabled);
    }
}
