using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui.Widgets;

/// <summary>A horizontal scroll list whose row centres its items while they fit the view.</summary>
public sealed class CentredShortRowTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    // a 600 wide view, items of 100 with 20 between them
    [Theory]
    [InlineData(1, 250f)]
    [InlineData(4, 70f)]
    [InlineData(5, 10f)]
    [InlineData(8, 0f)]
    public void A_short_row_sits_in_the_middle_of_its_view_and_a_long_one_starts_at_its_left(int items, float firstLeft)
    {
        Screen.SetSize(800, 600);
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var area = RectTransform.Create("Cards", root);
        area.SizeDelta = new Vector2(600f, 200f);
        var (_, row) = UiRect.ScrollList(area.SceneObject, 20f, horizontal: true);
        CentredShortRow.Apply(row);
        for (int i = 0; i < items; i++)
        {
            var item = RectTransform.Create("Card", row.SceneObject);
            item.SizeDelta = new Vector2(100f, 150f);
            item.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        }
        host.Step(3);

        var first = RectTransform.Of(row.SceneObject.Children[0]);
        var corners = new Vector3[4];
        first.GetWorldCorners(corners);
        var viewCorners = new Vector3[4];
        RectTransform.Of(row.SceneObject.Parent!).GetWorldCorners(viewCorners);
        Assert.Equal(firstLeft, corners[0].X - viewCorners[0].X, 1);
        Assert.Equal(Math.Max(600f, items * 100f + (items - 1) * 20f), row.Rect.Width, 1);
    }
}
