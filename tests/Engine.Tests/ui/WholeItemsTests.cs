using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A scroll view's row shows its items only while each lies wholly inside the view.</summary>
public class WholeItemsTests
{
    [Theory]
    [InlineData(0f, true)]      // in the middle of the view
    [InlineData(140f, true)]    // its right edge on the view's edge
    [InlineData(200f, false)]   // half past the right edge: its caption would be sliced
    [InlineData(-170f, false)]  // a sliver at the left
    [InlineData(600f, false)]   // scrolled wholly away
    public void An_item_the_view_s_edge_would_cut_fades_out_and_takes_no_taps(float x, bool shown)
    {
        using var s = new UiTestScene();
        var view = s.Box("View", s.Root, new Vector2(400f, 200f), Vector2.Zero);
        var row = s.Box("Row", view.SceneObject, new Vector2(400f, 200f), Vector2.Zero);
        var card = s.Box("Card", row.SceneObject, new Vector2(120f, 100f), new Vector2(x, 0f));
        view.SceneObject.AddComponent(new WholeItems { rows = [row] });
        s.Host.Step();
        var group = card.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.BlocksRaycasts);
    }

    [Fact]
    public void A_card_scrolled_wholly_into_view_shows_again()
    {
        using var s = new UiTestScene();
        var view = s.Box("View", s.Root, new Vector2(400f, 200f), Vector2.Zero);
        var row = s.Box("Row", view.SceneObject, new Vector2(400f, 200f), Vector2.Zero);
        var card = s.Box("Card", row.SceneObject, new Vector2(120f, 100f), new Vector2(200f, 0f));
        view.SceneObject.AddComponent(new WholeItems { rows = [row] });
        s.Host.Step();
        Assert.Equal(0f, card.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        row.AnchoredPosition = new Vector2(-100f, 0f);
        s.Host.Step();
        Assert.Equal(1f, card.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }
}
