/*
 * Compares the draw order that Renderer keeps between frames with a plain sort of all renderers by
 * CompareDrawOrder, which serves as the reference. The tests change layers, orders, depths,
 * parents and active states, then ask InDrawOrder for the list again; some also watch how often it
 * sorted or what it allocated. The later tests follow that order into DrawOrder.Renderers, which
 * picks what one camera sees, and check the camera's matrix against its point conversion. Each
 * test starts a headless host before it makes any object.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Orders are compared by name, so two renderers that swap places are noticed only if their
    /// names differ; each test here gives its renderers distinct names.
    /// </summary>
    private static List<string> Names(IEnumerable<Renderer> renderers) => renderers.Select(r => r.SceneObject.Name).ToList();

    /// <summary>
    /// Sorts a fresh copy, leaving the kept order alone. List.Sort is not stable, so this works as
    /// a reference only as long as the comparison itself settles ties between different renderers.
    /// </summary>
    private static List<string> ByComparison()
    {
        var sorted = Renderer.All.ToList();
        sorted.Sort(Renderer.CompareDrawOrder);
        return Names(sorted);
    }

    [Fact]
    public void The_kept_order_is_the_comparison_order_and_is_sorted_again_only_after_a_change()
    {
        using var host = HeadlessHost.Start();
        SortingLayers.Define("Back", "Default", "Front");
        var made = new Dictionary<string, SpriteRenderer>();
        // ties on everything but the enabling order, both zeros, depths either side of zero, an unknown layer (drawn as Default), orders far apart
        foreach (var (name, layer, order, z) in new[]
        {
            ("a", "Front", 0, 0f), ("b", "Back", 5, 1f), ("c", "Default", 0, -0f), ("d", "Default", 0, 0f), ("e", "Nowhere", 0, 2.5f),
            ("f", "Default", -40000, 0f), ("g", "Default", 0, -3f), ("h", "Back", 5, 1f), ("i", "Front", 2_000_000, -1e6f), ("j", "Front", -2, 1e-7f),
        })
        {
            var r = new SceneObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = PlaceholderArt.Create(name, 8, 8);
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            r.Transform.Position = new Vector3(0f, 0f, z);
            made[name] = r;
        }

        Assert.Equal(ByComparison(), Names(Renderer.InDrawOrder()));
        // SortCount tells a reused list from a new sort: it must stand still over two more calls,
        // even though a transform moves between them, because x and y play no part in the order.
        int sorts = Renderer.SortCount;
        Renderer.InDrawOrder();
        made["a"].Transform.Position = new Vector3(5f, 7f, 0f); // across the lane, same depth
        Renderer.InDrawOrder();
        Assert.Equal(sorts, Renderer.SortCount);

        // Expects one change to cause exactly one sort. The kept order has to be up to date on
        // entry, since a change still pending would share that sort and hide whether this one
        // triggers it.
        void Changed(Action change)
        {
            int before = Renderer.SortCount;
            change();
            Assert.Equal(ByComparison(), Names(Renderer.InDrawOrder()));
            Assert.Equal(before + 1, Renderer.SortCount);
        }
        Changed(() => made["g"].Transform.Position = new Vector3(0f, 0f, 4f));
        Changed(() => made["d"].SortingOrder = -1);
        Changed(() => made["b"].SortingLayerName = "Front");
        // No renderer is touched here; swapping the ranks of the layers alone must make the kept
        // order stale.
        Changed(() => SortingLayers.Define("Front", "Default", "Back"));
        Changed(() => made["c"].SceneObject.SetActive(false));
        Assert.DoesNotContain("c", Names(Renderer.InDrawOrder()));
        // enabled again it comes after the renderers it ties with
        Changed(() => made["c"].SceneObject.SetActive(true));
        // a renderer under a moving object takes its depth from it
        made["h"].Transform.SetParent(made["j"].Transform, keepWorld: false);
        // Takes up the change caused by the new parent, so that the sort counted next belongs to
        // the parent's move alone.
        Renderer.InDrawOrder();
        // Only the parent is moved, yet h keeps its local depth of 1 and so goes to -7 in the
        // world.
        Changed(() => made["j"].Transform.Position = new Vector3(0f, 0f, -8f));
    }

    [Fact]
    public void Renderers_coming_going_and_moving_together_keep_the_comparison_order()
    {
        using var host = HeadlessHost.Start();
        SortingLayers.Define("Back", "Default", "Front");
        string[] layers = ["Back", "Default", "Front"];
        // A fixed seed repeats the same run of changes, so a failure can be reproduced.
        var random = new Random(7);
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < 120; i++)
        {
            var r = new SceneObject("r" + i).AddComponent<SpriteRenderer>();
            r.SortingLayerName = layers[random.Next(3)];
            // 3 layers, 5 orders (-2 to 2) and 7 depths (-3 to 3) give 105 combinations for 120
            // renderers, so some are sure to tie and fall back on the enabling order.
            r.SortingOrder = random.Next(-2, 3);
            r.Transform.Position = new Vector3(0f, 0f, random.Next(-3, 4));
            all.Add(r);
        }
        Assert.Equal(ByComparison(), Names(Renderer.InDrawOrder()));
        // a frame of a battle: effects rented and returned, units stepping in depth, an order changed, all at once
        for (int round = 0; round < 40; round++)
        {
            // Twelve changes pile up before the order is asked for once. The picks may repeat, so
            // one renderer can be moved, switched off and given another order in the same round.
            for (int k = 0; k < 12; k++)
            {
                var r = all[random.Next(all.Count)];
                switch (random.Next(4))
                {
                    case 0:
                        // A renderer that is off can still be picked for a move or a new order,
                        // which must count when it comes back.
                        r.SceneObject.SetActive(!r.SceneObject.ActiveSelf);
                        break;
                    case 1:
                        r.Transform.Position = new Vector3(0f, 0f, random.Next(-3, 4));
                        break;
                    case 2:
                        r.SortingOrder = random.Next(-2, 3);
                        break;
                    default:
                        // Off and on within one round leaves the same set of renderers, but this
                        // one must now come after those it ties with.
                        r.SceneObject.SetActive(false);
                        r.SceneObject.SetActive(true);
                        break;
                }
            }
            Assert.Equal(ByComparison(), Names(Renderer.InDrawOrder()));
        }
    }

    /// <summary>
    /// The order allocates nothing in a frame where more renderers keep their place, or more move, than in any
    /// frame before (running skeletons that stop, effects that all start at once), once the renderers are there.
    /// </summary>
    [Theory]
    [InlineData("most keep their place after all moved", false, 2500, 1)]
    [InlineData("all move after they came one a frame", true, 1, 2500)]
    public void Ordering_allocates_nothing_when_more_keep_or_change_their_place_than_before(string frames, bool oneAFrame, int movingFirst, int movingThen)
    {
        // The text only labels the case in the test results.
        _ = frames;
        // the same path once, small: compiled before it is measured
        Order(3, oneAFrame, 3, 1);
        Assert.Equal(0, Order(2500, oneAFrame, movingFirst, movingThen));
    }

    // renderers made (each ordered as it comes, or all then ordered), `first` of them moved a frame for three frames,
    // then `then` of them before the measured order
    private static long Order(int count, bool oneAFrame, int first, int then)
    {
        using var host = HeadlessHost.Start();
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < count; i++)
        {
            var r = new SceneObject("r" + i).AddComponent<SpriteRenderer>();
            r.Transform.Position = new Vector3(0f, 0f, i % 7);
            all.Add(r);
            // Ordering after each addition means no call so far has had more than one newcomer to
            // place.
            if (oneAFrame) Renderer.InDrawOrder();
        }
        Renderer.InDrawOrder();
        for (int frame = 1; frame <= 3; frame++)
        {
            // The depth steps on by one modulo 7 each frame, so each renderer touched really
            // changes its depth: i = 6 goes from 6 to 0, 1 and 2.
            for (int i = 0; i < first; i++) all[i].Transform.Position = new Vector3(0f, 0f, (i + frame) % 7);
            Renderer.InDrawOrder();
        }
        // The half puts the depth between the whole numbers used before, so none of these moves
        // can leave a renderer where it was.
        for (int i = 0; i < then; i++) all[i].Transform.Position = new Vector3(0f, 0f, (i + 5) % 7 + 0.5f);
        // Only the ordering call may stand between the two readings; the reference sort and the
        // name lists allocate and so wait until after.
        long before = ThreadAllocations.Start();
        var order = Renderer.InDrawOrder();
        long allocated = ThreadAllocations.Since(before);
        Assert.Equal(ByComparison(), Names(order));
        return allocated;
    }

    [Fact]
    public void Renderers_under_moving_parents_take_their_depth_from_them_though_their_own_placement_is_unchanged()
    {
        using var host = HeadlessHost.Start();
        var random = new Random(11);
        // three levels: units, a unit's parts, a part's pieces; only the parts and pieces draw
        var units = Enumerable.Range(0, 6).Select(i => new SceneObject("u" + i)).ToList();
        var drawn = new List<SpriteRenderer>();
        foreach (var unit in units)
        {
            for (int p = 0; p < 3; p++)
            {
                var part = new SceneObject(unit.Name + "p" + p).AddComponent<SpriteRenderer>();
                part.Transform.SetParent(unit.Transform, keepWorld: false);
                // The part's depth is relative to its unit, while the piece below gets no position
                // of its own and ties with its part in depth.
                part.Transform.LocalPosition = new Vector3(0f, 0f, random.Next(-2, 3));
                drawn.Add(part);
                var piece = new SceneObject(part.SceneObject.Name + "x").AddComponent<SpriteRenderer>();
                piece.Transform.SetParent(part.Transform, keepWorld: false);
                drawn.Add(piece);
            }
        }
        Assert.Equal(ByComparison(), Names(Renderer.InDrawOrder()));
        // The units carry no renderer, so moving or scaling one reaches the draw order only
        // through its descendants.
        for (int round = 0; round < 60; round++)
        {
            for (int k = 0; k < 4; k++)
            {
                var unit = units[random.Next(units.Count)];
                switch (random.Next(4))
                {
                    case 0:
                        unit.Transform.Position = new Vector3(0f, 0f, random.Next(-4, 5));
                        break;
                    case 1:
                        // the parent's matrix built between two moves, its children's not
                        _ = unit.Transform.Position;
                        unit.Transform.Position = new Vector3(1f, 0f, random.Next(-4, 5));
                        break;
                    case 2:
                        // a part carried over to another unit
                        var part = drawn[random.Next(drawn.Count)];
                        // Lets only parts through: a part's parent is a unit, which has no parent,
                        // while a piece's parent is a part under a unit. The local depth is kept,
                        // so the world depth follows the new unit.
                        if (part.Transform.Parent?.Parent == null) part.Transform.SetParent(units[random.Next(units.Count)].Transform, keepWorld: false);
                        break;
                    default:
                        // Scaling changes a child's depth without moving the unit: under a unit at
                        // depth 1, a part at local depth 2 goes from 3 to 5 when the scale goes
                        // from 1 to 2.
                        unit.Transform.LocalScale = new Vector3(1f, 1f, random.Next(1, 3));
                        break;
                }
            }
            Assert.Equal(ByComparison(), Names(Renderer.InDrawOrder()));
        }
    }

    [Fact]
    public void A_camera_draws_only_its_layers_in_the_kept_order()
    {
        using var host = HeadlessHost.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.CullingLayers = ["World"];
        var seen = new List<Renderer>();
        for (int i = 0; i < 6; i++)
        {
            var so = new SceneObject("r" + i) { Layer = i % 2 == 0 ? "World" : "UI" };
            var r = so.AddComponent<SpriteRenderer>();
            // Orders fall from 10 to 5 as the objects are made, so the expected list runs against
            // the order of creation.
            r.SortingOrder = 10 - i;
        }
        DrawOrder.Renderers(cam, seen);
        Assert.Equal(["r4", "r2", "r0"], Names(seen));
    }

    /// <summary>Runs of one layer, a layer name made at run time and a camera whose layers change between frames.</summary>
    [Fact]
    public void A_camera_sees_a_layer_by_its_name_and_its_layers_of_the_moment()
    {
        using var host = HeadlessHost.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.CullingLayers = ["World"];
        // Joined at run time, this is another string object with the same text as the literal, so
        // matching layers by reference would miss r4 and r7.
        string made = string.Concat("Wor", "ld");
        string[] layers = ["World", "World", "UI", "UI", made, "World", "Default", made];
        for (int i = 0; i < layers.Length; i++)
            new SceneObject("r" + i) { Layer = layers[i] }.AddComponent<SpriteRenderer>().SortingOrder = i;
        var seen = new List<Renderer>();
        DrawOrder.Renderers(cam, seen);
        Assert.Equal(["r0", "r1", "r4", "r5", "r7"], Names(seen));
        cam.CullingLayers = ["UI", "Default"];
        // The same list is passed again and must hold only the new result, so the call replaces
        // earlier contents instead of adding to them.
        DrawOrder.Renderers(cam, seen);
        Assert.Equal(["r2", "r3", "r6"], Names(seen));
        // The layer list grows in place with no new assignment to the property, so an answer
        // remembered from the last assignment would leave out the World objects.
        cam.CullingLayers.Add("World");
        DrawOrder.Renderers(cam, seen);
        Assert.Equal(layers.Length, seen.Count);
        // a camera that culls nothing sees an object with no layer name too
        new SceneObject("unnamed") { Layer = null! }.AddComponent<SpriteRenderer>().SortingOrder = -1;
        // Null means no culling at all, unlike a list of names, which an object without a layer
        // could not match. The order of -1 then puts that object ahead of r0.
        cam.CullingLayers = null;
        DrawOrder.Renderers(cam, seen);
        Assert.Equal("unnamed", Names(seen)[0]);
    }

    /// <summary>
    /// The rows cover the full window at two points, a viewport on the right half, and one inset on
    /// all sides, so that offset and size are tested on both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(3f, -2f, 0f, 0f, 1f, 1f)]
    [InlineData(-7.5f, 4f, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(12f, 9f, 0.25f, 0.1f, 0.5f, 0.8f)]
    public void The_camera_projection_matrix_maps_points_as_the_camera_does(float wx, float wy, float vx, float vy, float vw, float vh)
    {
        using var host = HeadlessHost.Start();
        Screen.SetSize(1334, 750);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2f, -1f, -10f);
        cam.OrthographicSize = 6f;
        cam.Viewport = new Rect(vx, vy, vw, vh);
        // WorldToScreenPoint is the reference; the matrix must give the same pixels in one step.
        // With the full viewport, 750 pixels over 12 units make 62.5 pixels a unit.
        var expected = cam.WorldToScreenPoint(new Vector3(wx, wy, 0f));
        var actual = Vector2.Transform(new Vector2(wx, wy), cam.WorldToScreenMatrix);
        // Three decimals leave room for float rounding at coordinates of several hundred pixels.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
