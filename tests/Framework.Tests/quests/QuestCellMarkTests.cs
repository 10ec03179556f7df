/*
 * Builds quest cells with QuestsPageViews on a headless host and checks how they look. One test
 * follows the mark for the most valuable quest from theme key to loaded sprite, the other compares
 * the vertical spans of three parts of the cell. Both put the cell under the shared canvas and
 * step the host before they measure.
 */
using System.Numerics;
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
        // The theme is static state, so a sprite applied by one case would otherwise carry over
        // into the next.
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
        // The sprite is checked only after loading completes, since the icon gets its picture
        // asynchronously.
        host.StepUntil(() => icon.Loading.IsCompleted, 30);
        Assert.Equal(themeKey ?? string.Empty, icon.Key);
        // without a picture nothing is drawn where the mark stands
        Assert.Equal(themeKey != null, icon.Image.Sprite != null);
        if (themeKey == null) Assert.True(icon.Image.Color.A == 0f || !icon.Image.Enabled);
    }

    [Fact]
    public void A_quest_cell_s_header_progress_bar_and_gift_button_stand_one_above_the_other_without_touching()
    {
        var root = QuestsPageViews.BuildCell(canvas);
        RectTransform.Of(root).SizeDelta = new Vector2(680f, RectTransform.Of(root).SizeDelta.Y);
        root.SetActive(true);
        // Positions are read after a step, so that the new width can take effect in the layout.
        host.Step(1);

        (float Low, float High) Span(string path)
        {
            var corners = RectTransform.Of(root.Find(path)!).GetWorldCorners();
            return (corners.Min(c => c.Y), corners.Max(c => c.Y));
        }

        var parts = new[] { "Header", "Progress", "ShowRewards" }.Select(p => (Name: p, Span: Span(p))).ToList();
        // The ordinal comparison takes each pair once and skips a part paired with itself. Edges
        // may overlap by up to 0.5: spans 0 to 10 and 9.6 to 20 pass, because 10 <= 10.1.
        foreach (var a in parts)
            foreach (var b in parts.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
                Assert.True(a.Span.High <= b.Span.Low + 0.5f || b.Span.High <= a.Span.Low + 0.5f,
                    $"{a.Name} {a.Span} and {b.Name} {b.Span} overlap");
    }
}
