/*
 * Places the content of a horizontal strip by hand and checks where ScrollPaginator brings it to
 * rest and which events it raises. The view is 300 wide and the content 3000, so page n rests at x
 * = -300n. The constructor builds the strip, records the events and steps once, after which the
 * page size is known.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;

namespace Framework.Tests.Ui.Views;

public sealed class ScrollPaginatorTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly ScrollPaginator paginator;
    private readonly RectTransform content;
    private readonly List<string> events = new();

    public ScrollPaginatorTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = RectTransform.Create("Strip", canvas);
        view.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, 100f), Vector2.Zero);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        content = RectTransform.Create("Content", view.SceneObject);
        content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(3000f, 0f), Vector2.Zero);
        // The left edge is both anchor and pivot, so x is 0 on page 0 and falls as later pages
        // come into view.
        content.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Vertical = false;
        // Without inertia, the paginator alone moves the content after a release.
        scroll.Inertia = false;
        paginator = view.SceneObject.AddComponent<ScrollPaginator>();
        paginator.OnPageSelected += p => events.Add("selected " + p);
        paginator.OnEndMove += p => events.Add("end " + p);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private float X => content.AnchoredPosition.X;

    /// <summary>
    /// -420 is 1.4 pages along and goes to page 1, -460 is 1.53 and goes to page 2. The exact
    /// middle, -450, goes to the lower page.
    /// </summary>
    [Theory]
    [InlineData(-420f, -300f)]
    [InlineData(-460f, -600f)]
    [InlineData(-450f, -300f)]
    [InlineData(-130f, 0f)]
    public void A_slow_release_glides_to_the_closest_page(float releasedAt, float page)
    {
        Assert.Equal(300f, paginator.pageSize);
        content.AnchoredPosition = new Vector2(releasedAt, 0f);

        paginator.MoveToClosest(0f);
        host.Step(400);

        Assert.Equal(page, X, 2);
    }

    [Fact]
    public void Moving_to_an_index_at_once_raises_nothing_and_a_glide_reports_its_page_when_it_starts_and_ends()
    {
        paginator.MoveToIndex(2, force: true);
        Assert.Equal(-600f, X, 2);
        Assert.Empty(events);

        // The offset changes the reported number, 3 + 5 = 8, but not the target, which is still
        // -900.
        paginator.indexOffset = 5;
        paginator.MoveToIndex(3, force: false);
        Assert.Equal(new[] { "selected 8" }, events);
        // 300 units at the least speed of 100 a second
        host.Step(179);
        Assert.Single(events);
        host.Step(3);
        Assert.Equal(new[] { "selected 8", "end 8" }, events);
        Assert.Equal(-900f, X, 2);
    }

    [Fact]
    public void A_pinned_paginator_returns_every_release_to_its_page_until_unlocked()
    {
        paginator.LockOnIndex(1, force: true);
        content.AnchoredPosition = new Vector2(-1400f, 0f);
        paginator.MoveToClosest(0f);
        // The way back from -1400 to -300 is 1100 units, 11 s at the least speed, which fits in
        // these steps.
        host.Step(900);
        Assert.Equal(-300f, X, 2);

        paginator.Unlock();
        content.AnchoredPosition = new Vector2(-1400f, 0f);
        paginator.MoveToClosest(0f);
        host.Step(900);
        // Unlocked, -1400 is 4.67 pages along, so the closest is page 5.
        Assert.Equal(-1500f, X, 2);
    }

    /// <summary>
    /// Each release is closest to page 0. A drag of 40 left passes the threshold of 30 and turns to
    /// page 1; a threshold of 0 turns nothing; a drag to the right has no earlier page to reach.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, -300f)]
    [InlineData(0f, 40f, 0f)]
    [InlineData(30f, -40f, 0f)]
    public void A_slow_drag_turns_the_page_only_past_the_least_distance(float minDistance, float dragLeft, float page)
    {
        paginator.minDistanceToNextItem = minDistance;
        var data = new PointerEventData();
        // The pointer data stays empty: the distance comes from how far the content moved between
        // the begin and end calls.
        paginator.OnBeginDrag(data);
        content.AnchoredPosition = new Vector2(-dragLeft, 0f);
        paginator.OnEndDrag(data);
        host.Step(600);
        Assert.Equal(page, X, 2);
    }
}
