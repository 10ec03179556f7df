/*
 * Drives the component pools over a running headless host and checks where pooled objects hang in
 * the scene, when they are switched on and what Dispose destroys. Each test builds a template
 * carrying a Tab, hands the pool Copy as its way to make items, then takes and puts back items
 * while reading the scene tree. Tab notes its activity calls together with the switch state it
 * saw, so the order of switching and calling can be compared as text.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Util.Pools;

namespace Framework.Tests.Util;

public sealed class ComponentPoolTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private sealed class Tab : Component, IPoolActivityItem
    {
        public List<string> Calls = new();
        public void Activate() => Calls.Add("activate:" + SceneObject.ActiveSelf);
        public void Deactivate() => Calls.Add("deactivate:" + SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Makes a new object with the template's name and a fresh Tab, so each copy starts with an
    /// empty Calls list.
    /// </summary>
    private static Tab Copy(Tab template, SceneObject parent) => new SceneObject(template.SceneObject.Name, parent).AddComponent(new Tab());

    [Fact]
    public void A_pool_with_no_items_makes_only_the_prototype_and_takes_make_switched_on_copies()
    {
        var template = new SceneObject("tab").AddComponent(new Tab());
        var pool = new ComponentBehaviourPool<Tab>(template, 0, null, Copy);
        Assert.Equal("~Tab_pool", pool.Root.SceneObject.Name);
        Assert.Equal(Vector3.Zero, pool.Root.LocalPosition);
        Assert.Single(pool.Root.SceneObject.Children);
        Assert.StartsWith("~Tab_proto_", pool.Root.SceneObject.Children[0].Name);
        Assert.True(template.SceneObject.ActiveSelf);

        var screen = new SceneObject("screen");
        Tab item = pool.TakeItem(screen.Transform);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Same(screen, item.SceneObject.Parent);

        pool.PutItem(item);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Same(pool.Root.SceneObject, item.SceneObject.Parent);
        Assert.Same(item, pool.TakeItem(null));
    }

    [Fact]
    public void Activity_items_hear_of_each_take_after_switching_on_and_each_put_back_after_switching_off()
    {
        var template = new SceneObject("tab").AddComponent(new Tab());
        var pool = new ComponentActivityPool<Tab>(template, 2, null, Copy);
        Tab a = pool.TakeItem(null);
        Tab b = pool.TakeItem(null);
        pool.PutItem(a);
        pool.PutItem(b);
        // Item b went back last and comes out first: free items are handed out in last-in,
        // first-out order.
        Assert.Same(b, pool.TakeItem(null));
        Assert.Equal(new[] { "activate:True", "deactivate:False" }, a.Calls);
        Assert.Equal(new[] { "activate:True", "deactivate:False", "activate:True" }, b.Calls);
    }

    [Fact]
    public void Dispose_destroys_the_free_items_and_the_prototype_but_not_taken_items()
    {
        var template = new SceneObject("tab").AddComponent(new Tab());
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(5, 5, 0);
        var pool = new ComponentBehaviourPool<Tab>(template, 2, root.Transform, Copy);
        // The pool moves a root it is given to zero; this one started at (5, 5, 0).
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        Tab taken = pool.TakeItem(null);
        SceneObject[] inside = root.Children.Where(o => o != taken.SceneObject).ToArray();
        // Two items less the taken one, plus the prototype, leaves 2.
        Assert.Equal(2, inside.Length);
        pool.Dispose();
        pool.Dispose();
        // Destruction is checked only after a step of the host; the second Dispose before it must
        // change nothing.
        host.Step();
        Assert.All(inside, o => Assert.True(o.IsDestroyed));
        Assert.False(taken.SceneObject.IsDestroyed);
        Assert.False(root.IsDestroyed);
        Assert.True(pool.Disposed);
    }
}
