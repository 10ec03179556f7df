using System.Numerics;
using Engine.Core;
namespace Engine.Ui;

/// <summary>
/// One object of a screen tree before it is built: its name, its set-up steps (components,
/// shape, layout), its children, and links that hand built components to the panel or view above.
/// Factories nest nodes so the code has the shape of the screen; <see cref="Build"/> makes each
/// object (or lets a widget maker make it, <see cref="Made"/>), then its children, then its own
/// components (which may name the children), and last runs the links, in the order the objects were
/// finished: children before their parent, siblings in order.
/// </summary>
public sealed class UiNode
{
    private readonly List<Action<SceneObject>> setup = new();
    private readonly List<UiNode> children = new();
    private readonly List<Action<SceneObject>> links = new();
    private readonly Func<SceneObject?, SceneObject>? make;
    private bool hidden;
    private bool wiredBeforeWake;

    public UiNode(string name, params UiNode?[] children)
    {
        Name = name;
        Add(children);
    }

    private UiNode(string name, Func<SceneObject?, SceneObject> make, UiNode?[] children)
        : this(name, children) => this.make = make;

    /// <summary>
    /// A node whose object an existing widget maker creates under the parent (with the node's
    /// name and the widget's own parts); the node's children, steps and links follow as for any node.
    /// </summary>
    public static UiNode Made(string name, Func<SceneObject?, SceneObject> make, params UiNode?[] children) => new(name, make, children);

    public string Name { get; }

    public IReadOnlyList<UiNode> Children => children;

    public UiNode Add(params UiNode?[] nodes)
    {
        foreach (var node in nodes)
            if (node != null) children.Add(node);
        return this;
    }

    /// <summary>A set-up step on the built object.</summary>
    public UiNode With(Action<SceneObject> step)
    {
        setup.Add(step);
        return this;
    }

    /// <summary>Adds a component; its fields set in an initializer are in place before it wakes.</summary>
    public UiNode Component<T>(T component) where T : Component
    {
        setup.Add(o => o.AddComponent(component));
        return this;
    }

    /// <summary>Adds a component made fresh for each build.</summary>
    public UiNode Component<T>(Func<SceneObject, T> make) where T : Component
    {
        setup.Add(o => o.AddComponent(make(o)));
        return this;
    }

    /// <summary>Changes a component the node already carries (added by its factory).</summary>
    public UiNode With<T>(Action<T> configure) where T : Component
    {
        setup.Add(o =>
        {
            var c = o.GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");
            configure(c);
        });
        return this;
    }

    /// <summary>Hands a component of this object to the panel (or other container) above it once the tree is built.</summary>
    public UiNode To<TOwner, T>(Action<TOwner, T> assign) where TOwner : class where T : class
    {
        links.Add(o =>
        {
            var owner = o.GetComponentInParent<TOwner>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(TOwner).Name} above {Name}.");
            var c = (typeof(T) == typeof(SceneObject) ? o as T : o.GetComponent<T>()) ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");
            assign(owner, c);
        });
        return this;
    }

    /// <summary>Runs once the whole tree is built (every component awake), with this node's object.</summary>
    public UiNode Then(Action<SceneObject> step)
    {
        links.Add(step);
        return this;
    }

    // ---- shape ----

    public UiNode Shape(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition) =>
        With(o => RectTransform.Of(o).SetShape(anchorMin, anchorMax, sizeDelta, anchoredPosition));

    /// <summary>Fills the parent, inset on every side.</summary>
    public UiNode Stretch(float inset = 0f) => Shape(Vector2.Zero, Vector2.One, new Vector2(-2 * inset, -2 * inset), Vector2.Zero);

    /// <summary>Fills the parent with separate insets.</summary>
    public UiNode Stretch(float left, float right, float top, float bottom) =>
        Shape(Vector2.Zero, Vector2.One, new Vector2(-(left + right), -(top + bottom)), new Vector2((left - right) / 2f, (bottom - top) / 2f));

    /// <summary>A fixed size at an anchor point of the parent, offset from it; also its preferred size in a layout.</summary>
    public UiNode Place(Vector2 anchor, float width, float height, float x = 0f, float y = 0f) =>
        Shape(anchor, anchor, new Vector2(width, height), new Vector2(x, y)).Size(width, height);

    public UiNode Center(float width, float height, float x = 0f, float y = 0f) => Place(new Vector2(0.5f, 0.5f), width, height, x, y);

    /// <summary>A band along the top of the parent.</summary>
    public UiNode Top(float height, float inset = 0f) =>
        Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * inset, height), new Vector2(0, -height / 2f - inset));

    /// <summary>A band along the bottom of the parent.</summary>
    public UiNode Bottom(float height, float inset = 0f) =>
        Shape(new Vector2(0, 0), new Vector2(1, 0), new Vector2(-2 * inset, height), new Vector2(0, height / 2f + inset));

    /// <summary>The preferred size in a layout group (and the size outside one).</summary>
    public UiNode Size(float width, float height) => With(o =>
    {
        var rt = RectTransform.Of(o);
        rt.SizeDelta = new Vector2(width >= 0 ? width : rt.SizeDelta.X, height >= 0 ? height : rt.SizeDelta.Y);
        var element = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        if (width >= 0) element.PreferredWidth = width;
        if (height >= 0) element.PreferredHeight = height;
    });

    public UiNode Width(float width) => Size(width, -1);

    public UiNode Height(float height) => Size(-1, height);

    /// <summary>Takes a share of the free room of a layout group.</summary>
    public UiNode Flexible(float width = 1f, float height = 0f) => With(o =>
    {
        var element = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        element.FlexibleWidth = width;
        element.FlexibleHeight = height;
    });

    /// <summary>The gap a row or column leaves between its children unless told otherwise.</summary>
    public const float DefaultSpacing = 16f;

    /// <summary>Lays the children out top to bottom, full width, each at its preferred height.</summary>
    public UiNode Vertical(float spacing = DefaultSpacing) => Component(_ => new VerticalLayoutGroup
    {
        Spacing = spacing,
        ChildAlignment = TextAnchor.UpperCenter,
        ChildForceExpandHeight = false,
        ChildForceExpandWidth = true,
    });

    /// <summary>Lays the children out left to right, centred, each at its preferred size.</summary>
    public UiNode Horizontal(float spacing = DefaultSpacing) => Component(_ => new HorizontalLayoutGroup
    {
        Spacing = spacing,
        ChildAlignment = TextAnchor.MiddleCenter,
        ChildForceExpandWidth = false,
        ChildForceExpandHeight = false,
    });

    /// <summary>The gap between the children of the node's row or column.</summary>
    public UiNode Spacing(float spacing) => With<HorizontalOrVerticalLayoutGroup>(g => g.Spacing = spacing);

    /// <summary>The inner margin of the node's row or column.</summary>
    public UiNode Padding(float padding) => Padding(padding, padding, padding, padding);

    public UiNode Padding(float left, float right, float top, float bottom) =>
        With<LayoutGroup>(g => g.Padding = new RectOffset((int)left, (int)right, (int)top, (int)bottom));

    /// <summary>Where the children of the node's row or column sit.</summary>
    public UiNode Align(TextAnchor alignment) => With<LayoutGroup>(g => g.ChildAlignment = alignment);

    /// <summary>The point of the rectangle that its position names: (0, 1) is the top-left corner, as grid slots and cards use.</summary>
    public UiNode Pivot(float x, float y) => With(o => RectTransform.Of(o).Pivot = new Vector2(x, y));

    /// <summary>Built inactive.</summary>
    public UiNode Hidden()
    {
        hidden = true;
        return this;
    }

    /// <summary>
    /// As the root of a build: the tree stays inactive until every link has run, so its components
    /// wake with their references in place (views that read their parts in Awake need this).
    /// </summary>
    public UiNode WiredBeforeWake()
    {
        wiredBeforeWake = true;
        return this;
    }

    public SceneObject Build(SceneObject? parent)
    {
        var built = new List<(UiNode Node, SceneObject Object)>();
        var root = BuildTree(parent, built, isRoot: true);
        foreach (var (node, o) in built)
            foreach (var link in node.links)
                link(o);
        if (wiredBeforeWake && !hidden) root.SetActive(true);
        return root;
    }

    private SceneObject BuildTree(SceneObject? parent, List<(UiNode, SceneObject)> built, bool isRoot = false)
    {
        var o = make != null ? make(parent) : new SceneObject(Name, parent);
        if (isRoot && wiredBeforeWake) o.SetActive(false);
        RectTransform.Of(o);
        // Children first: a component may name them, and wakes with its tree in place.
        foreach (var child in children) child.BuildTree(o, built);
        foreach (var step in setup) step(o);
        if (hidden) o.SetActive(false);
        built.Add((this, o));
        return o;
    }
}
