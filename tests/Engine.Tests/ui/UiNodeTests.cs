/*
 * Checks how a described tree of nodes becomes scene objects: in what order objects are made,
 * links run and components wake. A node describes an object, its components and its links, and
 * nothing exists until Build is called with a parent. The link under test hands a child's Text to
 * the View on the parent node, and View records whether that came before its own wake.
 */
using Engine.Core;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class UiNodeTests
{
    /// <summary>Notes at its wake whether its part was already handed over.</summary>
    private sealed class View : Component
    {
        public Text? title;
        public bool hadTitleAtWake;

        /// <summary>
        /// Sampled once at the wake, so a title handed over later leaves the flag false.
        /// </summary>
        protected override void Awake() => hadTitleAtWake = title != null;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tree_wired_before_it_wakes_gives_its_view_the_parts_before_the_view_wakes(bool wiredBeforeWake, bool hadTitle)
    {
        using var scene = new UiTestScene();
        var node = new UiNode("Popup",
                new UiNode("Title").Component(_ => new Text()).To((View v, Text t) => v.title = t))
            .Component(_ => new View());
        // This has to be chosen before Build, since it decides whether the wake or the links come
        // first; either way the title is set once Build returns.
        if (wiredBeforeWake) node.WiredBeforeWake();

        var root = node.Build(scene.Root);

        var view = root.GetComponent<View>()!;
        Assert.True(root.ActiveSelf);
        Assert.NotNull(view.title);
        Assert.Equal(hadTitle, view.hadTitleAtWake);
    }

    [Fact]
    public void A_hidden_root_wired_before_it_wakes_stays_hidden_and_asleep()
    {
        using var scene = new UiTestScene();
        var root = new UiNode("Cover", new UiNode("Title").Component(_ => new Text()).To((View v, Text t) => v.title = t))
            .Component(_ => new View())
            .WiredBeforeWake().Hidden()
            .Build(scene.Root);

        var view = root.GetComponent<View>()!;
        Assert.False(root.ActiveSelf);
        Assert.NotNull(view.title);
        // The first activation is what wakes the view, and by then the title has been in place
        // since Build.
        root.SetActive(true);
        Assert.True(view.hadTitleAtWake);
    }

    [Fact]
    public void A_node_made_by_a_widget_maker_keeps_the_maker_s_parts_and_adds_its_children_after_them()
    {
        using var scene = new UiTestScene();
        var root = new UiNode("Root",
                UiNode.Made("Button", parent =>
                {
                    var made = new SceneObject("Button", parent);
                    new SceneObject("Label", made);
                    return made;
                }, new UiNode("Badge")))
            .Build(scene.Root);

        var button = root.FindChild("Button")!;
        // The maker creates its object under the given parent with Label already inside, so Badge
        // can only follow it.
        Assert.Equal(new[] { "Label", "Badge" }, button.Children.Select(c => c.Name));
    }

    [Fact]
    public void Links_run_children_before_their_parent_and_siblings_in_order()
    {
        using var scene = new UiTestScene();
        var order = new List<string>();
        new UiNode("Root",
                new UiNode("A", new UiNode("A1").Then(_ => order.Add("A1"))).Then(_ => order.Add("A")),
                new UiNode("B").Then(_ => order.Add("B")))
            .Then(_ => order.Add("Root"))
            .Build(scene.Root);

        // Depth first, with a node's own link after those of its children, so a parent's link can
        // count on finished children.
        Assert.Equal(new[] { "A1", "A", "B", "Root" }, order);
    }
}
