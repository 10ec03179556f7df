/*
 * Drives the infinite scroll controllers through ScrollRect and RectTransform objects on a
 * headless host, so that positions, parenting and visibility are checked together. MakeList builds
 * a viewport whose content is pinned to its starting edge and adds the controller under test. A
 * test then sets an adapter where the controller needs one, calls Initiate, and scrolls with Move.
 * RowAdapter counts and keeps the rows it makes, which lets the tests tell a reused row from a new
 * one.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;

namespace Framework.Tests.Assets;

public sealed class InfiniteControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test runs on its own host.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private sealed class RowAdapter : InfiniteAdapter<RectTransform>
    {
        public int Count;
        /// <summary>
        /// Rises only in Instantiate, so a low count after thousands of bound rows shows that rows
        /// are reused.
        /// </summary>
        public int Made;
        /// <summary>
        /// Keeps rows that have left the list too, so All without the controller's Items gives the
        /// pooled rows.
        /// </summary>
        public readonly List<RectTransform> All = new();
        public readonly bool Horizontal;

        public RowAdapter(int count, bool horizontal = false) => (Count, Horizontal) = (count, horizontal);

        public override bool IsValidIndex(int index) => index >= 0 && index < Count;

        public override RectTransform Instantiate(int type)
        {
            Made++;
            RectTransform row = RectTransform.Create("row");
            Vector2 start = Horizontal ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
            // With anchors and pivot on the edge where the list starts, AnchoredPosition gives the
            // row's top (or left) edge measured from the content's own.
            row.AnchorMin = row.AnchorMax = row.Pivot = start;
            row.SizeDelta = Horizontal ? new Vector2(80, 100) : new Vector2(300, 50);
            All.Add(row);
            return row;
        }

        /// <summary>
        /// The name follows the index bound last, so a recycled row that was not bound again would
        /// show its old number.
        /// </summary>
        public override void BindItem(RectTransform item, int index, int type) => item.SceneObject.Name = "row " + index;
    }

    private static T MakeList<T>(bool horizontal, out ScrollRect scroll) where T : Component, new()
    {
        RectTransform view = RectTransform.Create("list");
        view.SizeDelta = horizontal ? new Vector2(400, 100) : new Vector2(300, 500);
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        RectTransform content = RectTransform.Create("content", view.SceneObject);
        if (horizontal)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(400, 0);
        }
        else
        {
            // The content spans the viewport's width and hangs from its top edge, so a growing Y
            // moves it up, toward the end of the list.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, 500);
        }
        scroll.Content = content;
        scroll.Viewport = view;
        return view.SceneObject.AddComponent<T>();
    }

    private static void Move(ScrollRect scroll, Vector2 by)
    {
        // Setting the position alone may not tell the controller anything, so the event is raised
        // by hand, after the move, for its listeners to read the new position.
        scroll.Content!.AnchoredPosition += by;
        scroll.OnValueChanged.Invoke(scroll.NormalizedPosition);
    }

    [Fact]
    public void A_vertical_list_of_10000_rows_scrolls_through_a_small_set_of_recycled_rows_and_stops_at_both_ends()
    {
        var list = MakeList<VerticalInfiniteController>(false, out ScrollRect scroll);
        var adapter = new RowAdapter(10_000);
        list.Adapter = adapter;
        list.Initiate(0);
        Assert.Equal(MovementType.Unrestricted, scroll.MovementType);
        Assert.False(scroll.Horizontal);

        int maxLive = 0;
        // 10,000 rows of 50 are 500,000 units, about 4,546 moves of 110. The bound of 6000 leaves
        // room and ends the loop if the list stops advancing.
        for (int i = 0; i < 6000 && list.MaxIndex < 9999; i++)
        {
            Move(scroll, new Vector2(0, 110));
            maxLive = Math.Max(maxLive, list.Items.Count);
        }
        // Row 9999 can be live while still below the viewport, so these moves push past the end
        // and make the list stop there.
        for (int i = 0; i < 10; i++) Move(scroll, new Vector2(0, 110));
        Assert.Equal(9999, list.MaxIndex);
        RectTransform last = list.Items.Last();
        Assert.Equal("row 9999", last.SceneObject.Name);
        // The last row ends exactly at the bottom of the viewport.
        Assert.Equal(-500f, scroll.Content!.AnchoredPosition.Y + last.AnchoredPosition.Y - last.Size.Y, 2);
        // Ten rows of 50 fill the 500 viewport, so fewer than 10 would leave a gap.
        Assert.InRange(maxLive, 10, 40);
        Assert.InRange(adapter.Made, 10, 45);

        for (int i = 0; i < 6000 && list.MinIndex > 0; i++) Move(scroll, new Vector2(0, -110));
        for (int i = 0; i < 10; i++) Move(scroll, new Vector2(0, -110));
        RectTransform first = list.Items.First();
        Assert.Equal("row 0", first.SceneObject.Name);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y + first.AnchoredPosition.Y, 2);
        Assert.InRange(adapter.Made, 10, 45);
    }

    [Fact]
    public void A_horizontal_list_hides_and_detaches_its_pooled_items()
    {
        var list = MakeList<HorizontalInfiniteController>(true, out ScrollRect scroll);
        var adapter = new RowAdapter(1000, horizontal: true);
        list.Adapter = adapter;
        list.Initiate(0);
        // Summed over all moves so that the final check proves the pool was in use; Assert.All
        // passes on an empty array.
        int seenPooled = 0;
        for (int i = 0; i < 40; i++)
        {
            Move(scroll, new Vector2(-60, 0));
            RectTransform[] pooled = adapter.All.Except(list.Items).ToArray();
            seenPooled += pooled.Length;
            Assert.All(pooled, p => Assert.False(p.SceneObject.ActiveSelf));
            Assert.All(pooled, p => Assert.Null(p.SceneObject.Parent));
            Assert.All(list.Items, p => Assert.Same(scroll.Content!.SceneObject, p.SceneObject.Parent));
        }
        Assert.True(list.MinIndex > 0);
        Assert.True(seenPooled > 0);
    }

    [Fact]
    public void A_self_contained_list_repeats_the_prefabs_of_its_content_children_fifteen_times_making_and_destroying_items_as_they_come_and_go()
    {
        var list = MakeList<SimpleVerticalInfiniteController>(false, out ScrollRect scroll);
        // The keys must be registered before the samples below are instantiated from them.
        foreach (var (key, height) in new[] { ("test/row/short", 50f), ("test/row/tall", 100f) })
            Addressables.RegisterPrefab(key, parent =>
            {
                var row = RectTransform.Create("sample", parent);
                row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 1);
                row.SizeDelta = new Vector2(300, height);
                return row.SceneObject;
            });
        var samples = new[] { Addressables.Instantiate("test/row/short", scroll.Content!.SceneObject), Addressables.Instantiate("test/row/tall", scroll.Content.SceneObject) };
        // Made without a prefab key, so it is hidden and moved out like the samples but adds no
        // template: the count below is 2, not 3.
        var plain = RectTransform.Create("plain", scroll.Content.SceneObject).SceneObject;

        list.Initiate(0);

        Assert.All(samples.Append(plain), o => Assert.False(o.ActiveSelf));
        Assert.All(samples.Append(plain), o => Assert.Same(scroll.Viewport!.SceneObject, o.Parent));
        Assert.Equal(2, list.Adapter.Templates.Count);
        Assert.Equal(new[] { "Item_0", "Item_1", "Item_2" }, list.Items.Take(3).Select(i => i.SceneObject.Name));
        // Two templates alternate by index: even items are 50 high and odd ones 100.
        Assert.Equal(new[] { 50f, 100f, 50f }, list.Items.Take(3).Select(i => i.Size.Y));
        // Items added at the end go before their siblings, so earlier items draw over later ones.
        Assert.Same(list.Items.Last().SceneObject, scroll.Content.SceneObject.Children[0]);

        var first = list.Items.First();
        // Items 0 to 14 measure 8 x 50 + 7 x 100 = 1100, so 6000 units of movement run well past
        // the end and the list has to stop itself.
        for (int i = 0; i < 100; i++) Move(scroll, new Vector2(0, 60));
        Assert.Equal(14, list.MaxIndex);
        Assert.DoesNotContain(first, list.Items);
        // A frame passes before the check, giving a deferred destruction time to happen.
        host.Step();
        Assert.True(first.SceneObject.IsDestroyed, "an item that leaves is destroyed, not pooled");
        var last = list.Items.Last();
        Assert.Equal("Item_14", last.SceneObject.Name);
        Assert.Equal(-500f, scroll.Content.AnchoredPosition.Y + last.AnchoredPosition.Y - last.Size.Y, 2);
    }
}
