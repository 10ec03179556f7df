/*
 * Checks the tree of scene objects: the order of siblings, changes of parent, what being inactive
 * does, component lookups, and the world placement worked out from the chain of parents. Each test
 * builds its own small tree on a fresh host. No frame is stepped here, so each change has to show
 * as soon as the call that makes it returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class SceneObjectTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private static string Names(SceneObject parent) => string.Join(",", parent.Children.Select(c => c.Name));

    [Fact]
    public void Sibling_order_can_be_set_first_last_or_at_an_index_clamped_to_the_list()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a", p);
        var b = new SceneObject("b", p);
        var c = new SceneObject("c", p);
        c.SetAsFirstSibling();
        Assert.Equal("c,a,b", Names(p));
        c.SetAsLastSibling();
        Assert.Equal("a,b,c", Names(p));
        // The index counts in the list without the moved object: taking a out leaves b,c, and
        // place 1 of that gives b,a,c.
        a.SetSiblingIndex(1);
        Assert.Equal("b,a,c", Names(p));
        // An index past the end means the last place, which is 2 among three siblings.
        b.SetSiblingIndex(99);
        Assert.Equal("a,c,b", Names(p));
        Assert.Equal(2, b.GetSiblingIndex());
    }

    [Fact]
    public void Reparenting_under_a_descendant_is_refused()
    {
        var p = new SceneObject("p");
        var child = new SceneObject("c", p);
        // Accepting this would close a loop in which p is its own ancestor, and walks up or down
        // the tree would not end. The refusal must also leave the old parent in place.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(child));
        Assert.Same(p, child.Parent);
    }

    [Fact]
    public void Reparenting_into_an_inactive_parent_disables_and_out_of_it_enables_again()
    {
        var journal = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("o");
        obj.AddComponent(new CallRecorder { Journal = journal, Label = "o" });
        // The object's own active flag is not touched; it turns off only because its parent is.
        // The recorder was awake before the move, so the journal shows one Awake and then
        // OnDisable and OnEnable, one for each move.
        obj.SetParent(hidden);
        Assert.False(obj.ActiveInHierarchy);
        obj.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "o.OnDisable", "o.OnEnable" }, journal);
    }

    [Fact]
    public void Component_lookups_search_the_object_its_parents_or_its_children_with_and_without_inactive_ones()
    {
        // The tree is root, then mid, then leaf and off below mid. Only mid has no Tagged, and
        // only off is inactive, so the Id that comes back shows how far a lookup went and what it
        // passed over.
        var root = new SceneObject("root");
        root.AddComponent<Tagged>().Id = "root";
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        leaf.AddComponent<Tagged>().Id = "leaf";
        var off = new SceneObject("off", mid);
        off.AddComponent<Tagged>().Id = "off";
        off.SetActive(false);

        // The search upwards starts at the object itself: leaf finds its own component, while mid
        // has none and reaches the root's.
        Assert.Equal("leaf", leaf.GetComponentInParent<Tagged>()!.Id);
        Assert.Equal("root", mid.GetComponentInParent<Tagged>()!.Id);
        Assert.Equal(new[] { "root", "leaf" }, root.GetComponentsInChildren<Tagged>().Select(t => t.Id));
        Assert.Equal(new[] { "root", "leaf", "off" }, root.GetComponentsInChildren<Tagged>(includeInactive: true).Select(t => t.Id));
        Assert.True(leaf.TryGetComponent(out Tagged found));
        Assert.Equal("leaf", found.Id);
        Assert.False(mid.TryGetComponent(out Tagged _));
        // The path starts below the object it is asked on, so root is not part of it.
        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Equal("root", off.GetComponentInParent<Tagged>()!.Id); // its own is on an inactive object
        Assert.Equal("off", off.GetComponentInParent<Tagged>(includeInactive: true)!.Id);
    }

    [Fact]
    public void Keeping_the_world_placement_on_reparent_leaves_the_world_position_rotation_and_scale_unchanged()
    {
        // The parent is moved, turned and scaled at once, so that leaving out any one of these
        // when converting shows up in the checks below.
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);

        // The local values are worked out anew so that the world ones stay. The offset from the
        // parent is (-9,2,3); turned back by 90 degrees it is (2,9,3), and halved it gives a local
        // position of (1,4.5,1.5).
        obj.SetParent(parent, keepWorld: true);
        AssertNear(new Vector3(1, 2, 3), obj.Transform.Position);
        AssertNear(Vector3.One, obj.Transform.LossyScale);
        AssertNear(Vector3.Zero, obj.Transform.EulerAngles);

        // Without a parent, local and world placement are the same, so the local position must be
        // back at (1,2,3).
        obj.SetParent(null, keepWorld: true);
        AssertNear(new Vector3(1, 2, 3), obj.Transform.LocalPosition);

        // Now the local values are kept and the world ones change instead.
        obj.SetParent(parent, keepWorld: false);
        AssertNear(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        // (1,2,3) scaled by 2, turned 90 degrees about Z, moved by (10,0,0).
        AssertNear(new Vector3(10 - 4, 2, 6), obj.Transform.Position);
    }

    [Fact]
    public void World_and_local_points_convert_both_ways_and_a_moved_parent_moves_its_children()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child", parent);
        child.Transform.Position = new Vector3(5, 5, 3);

        Vector3 local = parent.Transform.InverseTransformPoint(new Vector3(7, 1, -2));
        AssertNear(new Vector3(7, 1, -2), parent.Transform.TransformPoint(local));
        // The child was placed 3 along Z from the parent in world space. Its local position stays
        // as it is, so it follows the parent and keeps that offset.
        parent.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 3), child.Transform.Position);
        // Setting the world rotation has to make up for the parent's 90 degrees about Y, or the
        // angles read back would still contain them.
        child.Transform.Rotation = Quaternion.Identity;
        AssertNear(Vector3.Zero, child.Transform.EulerAngles);
    }

    /// <summary>
    /// Angles are compared as numbers and not as turns: 270 must come back as 270, although -90 is
    /// the same turn.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var obj = new SceneObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(x, y, z), obj.Transform.LocalEulerAngles, 0.01f);
    }

    /// <summary>
    /// Compares by the distance between the two points, not axis by axis, and puts both values in
    /// the message, since a failed Assert.True would not show them.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Carries a name, so that a test can tell which object's component a lookup returned.
    /// </summary>
    private sealed class Tagged : Component
    {
        public string Id { get; set; } = "";
    }

    /// <summary>
    /// The rows cover a plain placement, a mirrored one, uneven scales far from the origin, and a
    /// scale of 0, whose matrix has no inverse and can only be used from local to world.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Places => new()
    {
        // scale x, scale y, x, y, the parent's turn in degrees
        { 1f, 1f, 0f, 0f, 0f },
        { -1f, 1f, 12.5f, -3.25f, 0f },
        { 0.37f, 1.9f, -1e4f, 7.1f, 30f },
        { 0f, 2f, 0.1f, 0.2f, -90f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_unturned_objects_world_matrix_is_its_scale_turn_and_place_composed(float sx, float sy, float x, float y, float parentTurn)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, parentTurn * MathF.PI / 180f);
        parent.Transform.LocalPosition = new Vector3(3f, -2f, 1f);
        var child = new SceneObject("child");
        child.SetParent(parent, false);
        child.Transform.LocalScale = new Vector3(sx, sy, 1f);
        child.Transform.LocalPosition = new Vector3(x, y, 0.5f);

        // System.Numerics transforms row vectors, so the leftmost matrix acts first: scale, then
        // turn, then place, and after those the parent's matrix. Another order would scale or turn
        // the translation as well.
        var local = Matrix4x4.CreateScale(child.Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(child.Transform.LocalPosition);
        // Compared without a tolerance: the object's matrix must match the full product to the
        // last bit, so a shorter way of computing it for unturned objects may not round
        // differently.
        Assert.Equal(local * parent.Transform.WorldMatrix, child.Transform.WorldMatrix);
        Assert.Equal(Vector3.Transform(new Vector3(1f, 1f, 0f), local * parent.Transform.WorldMatrix), child.Transform.TransformPoint(new Vector3(1f, 1f, 0f)));
    }

    [Fact]
    public void Moves_one_after_another_reach_every_object_below_whichever_was_read_between()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        // Reading the leaf here builds the placements of the whole chain once, so the later moves
        // have to replace values that were already worked out.
        Assert.Equal(new Vector3(1f, 0f, 0f), leaf.Transform.Position);
        root.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(10f, 0f, 0f), middle.Transform.Position); // the middle is built again, the leaf not yet
        root.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        // The leaf was last read before both moves of the root and this one of the middle. Its
        // next read must take in all of them: 20 + 1 on X and 5 on Y.
        middle.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        Assert.Equal(new Vector3(21f, 5f, 0f), leaf.Transform.Position);

        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
        Assert.Equal(new Vector3(21f, 5f, 0f), leaf.Transform.Position);
        // The local position (0,5,0) is kept, so the leaf comes to 1 on X and 100 + 5 on Y.
        // Nothing of the old root's 20 may remain.
        middle.SetParent(other, false); // moved under a parent built before
        Assert.Equal(new Vector3(1f, 105f, 0f), leaf.Transform.Position);
    }
}
