/*
 * Covers the panel that rolls down and up, the tab switch with the page base that follows it, and
 * the clan top's own collapsible header, on a headless host without a server. Panels and pages are
 * built on inactive scene objects and activated once their fields are set, so they start with
 * complete data. Rolls take time, so a test triggers one, steps the host and then reads heights,
 * alphas and active flags. Two small nested classes help: one records tab switches, the other
 * raises the search events.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Screens;
using Tarnwick.Clans.Screens.BaseTop;

namespace Framework.Tests.Clans.Screens;

/// <summary>The collapsible header, the index tab switch and the base of a tabbed top page.</summary>
public sealed class ClanTopHeadersTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written, so the host is running before the first scene
    /// object is made.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly SceneObject screen = new("Screen");

    public void Dispose() => host.Dispose();

    private SceneObject Child(string name, SceneObject parent, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        RectTransform.Of(o).SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Builds a closed panel 80 high over content of 600 by 260, with only its down button active.
    /// The tests rest on these numbers: 80 closed, 260 open, and a canvas alpha of 0.2 once rolled
    /// down.
    /// </summary>
    private (RollableItem item, Button down, Button up) Rollable()
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        panel.SetParent(screen, false);
        RectTransform.Of(panel).SizeDelta = new Vector2(600f, 80f);
        var down = Child("Down", panel, new Vector2(40f, 40f)).AddComponent<Button>();
        var up = Child("Up", panel, new Vector2(40f, 40f)).AddComponent<Button>();
        up.SceneObject.SetActive(false);
        var item = panel.AddComponent(new RollableItem
        {
            layoutElement = panel.AddComponent(new LayoutElement { MinHeight = 80f }),
            content = RectTransform.Of(Child("Content", panel, new Vector2(600f, 260f))),
            rolldownCanvas = panel.AddComponent<CanvasGroup>(),
            rollDownAlpha = 0.2f,
            unrolledHeight = 80f,
            rolldownButton = down,
            rollupButton = up,
            switchButton = true,
        });
        panel.SetActive(true);
        return (item, down, up);
    }

    [Fact]
    public void The_panel_rolls_down_to_its_content_and_up_to_its_closed_height_swapping_its_buttons()
    {
        var (item, down, up) = Rollable();
        down.OnClick.Invoke();
        host.Step(30);
        Assert.False(item.IsRolledUp);
        // Both sizes come from the content, the width too, which the layout element was not given
        // when it was built.
        Assert.Equal((260f, 600f), (item.layoutElement!.MinHeight, item.layoutElement.MinWidth));
        Assert.Equal(0.2f, item.rolldownCanvas!.Alpha, 3);
        Assert.Equal((false, true), (down.SceneObject.ActiveSelf, up.SceneObject.ActiveSelf));

        up.OnClick.Invoke();
        // Read before the host steps again: the buttons swap at the click, not when the roll ends.
        Assert.Equal((true, false), (down.SceneObject.ActiveSelf, up.SceneObject.ActiveSelf));
        host.Step(40);
        Assert.True(item.IsRolledUp);
        Assert.Equal(80f, item.layoutElement.MinHeight, 2);
        // The closed alpha is the complement of rollDownAlpha: 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, item.rolldownCanvas.Alpha, 3);
    }

    [Theory]
    [InlineData(false, 260f)]
    [InlineData(true, 80f)]
    public void Asking_for_the_state_it_has_does_nothing_unless_forced(bool force, float heightAfter)
    {
        var (item, _, _) = Rollable();
        // The height is set by hand while the item still counts as rolled up, which makes the
        // call's effect visible: unforced it stays at 260, forced it rolls to 80.
        item.layoutElement!.MinHeight = 260f;
        item.SetRollup(true, force);
        host.Step(40);
        Assert.Equal(heightAfter, item.layoutElement.MinHeight, 2);
    }

    [Fact]
    public void Disabling_the_panel_mid_roll_stops_it_where_it_is()
    {
        var (item, down, _) = Rollable();
        down.OnClick.Invoke();
        host.Step(6);
        item.SceneObject.SetActive(false);
        float stopped = item.layoutElement!.MinHeight;
        // The range leaves out both ends, 80 and 260, which proves that the roll was cut short and
        // had not already finished.
        Assert.InRange(stopped, 81f, 259f);
        item.SceneObject.SetActive(true);
        host.Step(30);
        // Enabling the panel again does not resume the roll, so the height must be exactly the one
        // it stopped at.
        Assert.Equal(stopped, item.layoutElement.MinHeight);
    }

    private sealed class SampleTop : BaseTopFragment
    {
        public List<(int, bool)> Switches { get; } = new();

        public override int FragmentId => 900;

        public override void SwitchTop(int index, bool force) => Switches.Add((index, force));
    }

    [Fact]
    public void The_top_page_opens_on_its_first_tab_at_once_and_follows_each_toggle_turned_on()
    {
        var toggles = Enumerable.Range(0, 3).Select(i => Child("Tab" + i, screen, new Vector2(40f, 40f)).AddComponent<Toggle>()).ToArray();
        var holder = Child("Top", screen, new Vector2(600f, 400f));
        holder.SetActive(false);
        var tabs = holder.AddComponent(new TopSwitchController { toggleList = toggles });
        var page = holder.AddComponent(new SampleTop { topSwitchController = tabs });
        holder.SetActive(true);
        host.Step(2);
        toggles[2].IsOn = true;
        toggles[2].IsOn = false;
        toggles[1].IsOn = true;
        // The opening switch is forced and the later ones are not. Turning tab 2 off adds no
        // entry, so four events, the opening and three toggle changes, leave three switches.
        Assert.Equal(new[] { (0, true), (2, false), (1, false) }, page.Switches);
        Assert.Equal(1, tabs.Index);
    }

    [Fact]
    public void Without_toggles_the_top_page_stays_on_its_first_tab()
    {
        var holder = Child("Top", screen, new Vector2(600f, 400f));
        holder.SetActive(false);
        var tabs = holder.AddComponent(new TopSwitchController());
        var page = holder.AddComponent(new SampleTop { topSwitchController = tabs });
        holder.SetActive(true);
        host.Step(2);
        // With no toggle list set, the page still gets its forced opening switch to index 0.
        Assert.Equal(new[] { (0, true) }, page.Switches);
        Assert.Equal(0, tabs.Index);
    }

    private sealed class Searching : IClanSearching
    {
        public event Action? OnSearchStarted;
        public event Action? OnSearchFinished;

        public void Start() => OnSearchStarted?.Invoke();

        public void Finish() => OnSearchFinished?.Invoke();
    }

    [Fact]
    public void The_collapsible_header_rolls_up_for_a_search_and_down_again_with_its_tabs_after()
    {
        var panel = Child("Header", screen, new Vector2(600f, 80f));
        panel.SetActive(false);
        var search = Child("Search", panel, new Vector2(600f, 60f));
        var tabs = Child("Tabs", panel, new Vector2(600f, 60f));
        var rollup = Child("Rollup", panel, new Vector2(600f, 60f));
        var create = Child("Create", panel, new Vector2(600f, 60f));
        search.SetActive(false);
        rollup.SetActive(false);
        var searching = new Searching();
        var header = panel.AddComponent(new ClanTopRollable
        {
            layoutElement = panel.AddComponent(new LayoutElement { MinHeight = 80f }),
            content = RectTransform.Of(Child("Content", panel, new Vector2(600f, 200f))),
            unrolledHeight = 80f,
            searchContainers = [search],
            topTabsContainer = tabs,
            rollupContainer = rollup,
            createClanContainer = create,
        });
        // The search source is injected before the panel is activated, so the header already has
        // it when it starts.
        header.Inject(null, null, searching, "de");
        panel.SetActive(true);
        host.Step(30);
        // Nothing was clicked: unlike the plain panel above, this header rolls down to its
        // content's 200 by itself once it is active.
        Assert.Equal(200f, header.layoutElement!.MinHeight, 2);

        searching.Start();
        host.Step(30);
        Assert.Equal((true, false, true, false), (search.ActiveSelf, tabs.ActiveSelf, rollup.ActiveSelf, create.ActiveSelf));
        // The search brings the header back to its closed height of 80, although its search and
        // rollup containers are now the active ones.
        Assert.Equal(80f, header.layoutElement.MinHeight, 2);

        searching.Finish();
        host.Step(30);
        Assert.Equal((false, true, false, true), (search.ActiveSelf, tabs.ActiveSelf, rollup.ActiveSelf, create.ActiveSelf));
        Assert.Equal(200f, header.layoutElement.MinHeight, 2);
    }
}
