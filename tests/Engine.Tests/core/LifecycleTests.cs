/*
 * Checks when components get their lifecycle calls, as objects are created, switched on and off,
 * moved, destroyed, or left behind by a host. CallRecorder components write into one journal, and
 * the main theory compares that journal with the list that Run returns for a named case. Other
 * tests look at scene building, searches by type, delayed destruction and host disposal. xUnit
 * makes a new instance per test, so the host and journal start fresh each time. LateOnly, at the
 * end, is a component that takes part in a single phase.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    /// <summary>
    /// Shared by the recorders of a test, so the order of entries is the order of calls across
    /// objects.
    /// </summary>
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The journal and label are set before AddComponent runs, because on an active object Awake
    /// and OnEnable are called inside it and must already be recorded under the right name.
    /// </summary>
    private CallRecorder Add(SceneObject obj, string label) => obj.AddComponent(new CallRecorder { Journal = journal, Label = label });

    private static readonly string[] Frame = { "Start", "Update", "LateUpdate", "OnEndOfFrame" };

    /// <summary>
    /// Each name must match a case in Run; a name without one ends in the ArgumentException there.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "added_to_active_object",
        "siblings_in_add_order",
        "inactive_object_waits_until_activated",
        "disabled_component_awakes_but_starts_only_when_enabled",
        "disable_and_enable_again_repeat_no_creation",
        "deactivating_a_parent_disables_children",
        "destroy_in_update_is_deferred_to_end_of_frame",
        "destroy_immediate_runs_at_once",
        "destroy_of_never_active_object_calls_nothing",
        "pause_resume_quit",
        "exception_in_one_component_does_not_stop_others",
        "update_order_is_scene_then_hierarchy_then_add_order",
        "component_added_during_update_starts_next_frame",
        "parked_and_moved_objects_keep_hierarchy_order",
        "components_with_some_calls_get_only_those_in_order",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Components_get_their_calls_in_lifecycle_order(string name)
    {
        // Run plays the case to its end before it returns, so the journal is complete when the two
        // are compared.
        string[] expected = Run(name);
        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// Plays one case against the host and returns the entries it should leave. Cases that are not
    /// about creation clear the journal after a first step, which removes the Awake, OnEnable and
    /// Start entries.
    /// </summary>
    private string[] Run(string name)
    {
        switch (name)
        {
            case "added_to_active_object":
                {
                    Add(new SceneObject("a"), "a");
                    // Two steps show that Start belongs to the first frame only, while the other
                    // frame calls repeat.
                    host.Step(2);
                    return new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnEndOfFrame", "a.Update", "a.LateUpdate", "a.OnEndOfFrame" };
                }
            case "siblings_in_add_order":
                {
                    var o = new SceneObject("o");
                    Add(o, "a");
                    Add(o, "b");
                    // Creation finishes one component before the next, but in a frame each phase
                    // runs through both components before the next phase begins.
                    host.Step();
                    return new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnEndOfFrame", "b.OnEndOfFrame" };
                }
            case "inactive_object_waits_until_activated":
                {
                    var o = new SceneObject("o");
                    // Switched off before the components are added, so that adding them cannot
                    // trigger Awake.
                    o.SetActive(false);
                    Add(o, "a");
                    Add(o, "b");
                    host.Step();
                    // A marker in the journal: as the first expected entry, it shows that neither
                    // the adding nor the step called anything.
                    journal.Add("activate");
                    o.SetActive(true);
                    host.Step();
                    return new[] { "activate", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnEndOfFrame", "b.OnEndOfFrame" };
                }
            case "disabled_component_awakes_but_starts_only_when_enabled":
                {
                    var o = new SceneObject("o");
                    o.SetActive(false);
                    CallRecorder a = Add(o, "a");
                    // Disabled while the object is still inactive, so activation brings Awake
                    // alone. Enabling it later brings OnEnable at once and Start in the next
                    // frame.
                    a.Enabled = false;
                    o.SetActive(true);
                    host.Step();
                    journal.Add("enable");
                    a.Enabled = true;
                    host.Step();
                    return new[] { "a.Awake", "enable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnEndOfFrame" };
                }
            case "disable_and_enable_again_repeat_no_creation":
                {
                    CallRecorder a = Add(new SceneObject("o"), "a");
                    host.Step();
                    journal.Clear();
                    a.Enabled = false;
                    // A frame with the component off must add nothing between OnDisable and
                    // OnEnable.
                    host.Step();
                    a.Enabled = true;
                    host.Step();
                    return new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnEndOfFrame" };
                }
            case "deactivating_a_parent_disables_children":
                {
                    var parent = new SceneObject("p");
                    var child = new SceneObject("c", parent);
                    Add(parent, "p");
                    Add(child, "c");
                    host.Step();
                    journal.Clear();
                    parent.SetActive(false);
                    Assert.False(child.ActiveInHierarchy);
                    // The child's own flag is untouched by its parent, which is why it comes back
                    // when the parent is activated again.
                    Assert.True(child.ActiveSelf);
                    host.Step();
                    // No step follows, so the two OnEnable entries must come from SetActive itself
                    // and not from a frame.
                    parent.SetActive(true);
                    return new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" };
                }
            case "destroy_in_update_is_deferred_to_end_of_frame":
                {
                    var o = new SceneObject("o");
                    var child = new SceneObject("child", o);
                    CallRecorder a = Add(o, "a");
                    Add(child, "c");
                    host.Step();
                    journal.Clear();
                    // The destroy is asked for in the parent's Update, yet the child still gets
                    // its own Update and both finish the frame. Only then come the OnDisable
                    // calls, parent first, followed by the OnDestroy calls.
                    a.OnCall = (self, call) =>
                    {
                        if (call == "Update") SceneObject.Destroy(self.SceneObject);
                    };
                    host.Step();
                    Assert.True(o.IsDestroyed && child.IsDestroyed);
                    // An extra frame shows that destroyed objects get no further calls.
                    host.Step();
                    return new[] { "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate", "a.OnEndOfFrame", "c.OnEndOfFrame", "a.OnDisable", "c.OnDisable", "a.OnDestroy", "c.OnDestroy" };
                }
            case "destroy_immediate_runs_at_once":
                {
                    var o = new SceneObject("o");
                    CallRecorder a = Add(o, "a");
                    Add(o, "b");
                    host.Step();
                    journal.Clear();
                    // Destroys one component, not the object, so b on the same object carries on
                    // in the next frame.
                    SceneObject.DestroyImmediate(a);
                    // A destroyed component still knows the object it was on.
                    Assert.Same(o, a.SceneObject);
                    // The expression gives the object only if the first recorder found is still a,
                    // so null means that a has left the component list.
                    Assert.Null(o.GetComponent<CallRecorder>() is { Label: "a" } ? o : null);
                    host.Step();
                    return new[] { "a.OnDisable", "a.OnDestroy", "b.Update", "b.LateUpdate", "b.OnEndOfFrame" };
                }
            case "destroy_of_never_active_object_calls_nothing":
                {
                    var o = new SceneObject("o");
                    o.SetActive(false);
                    Add(o, "a");
                    // OnDestroy goes with Awake: a component that never awoke gets neither, though
                    // its object is still marked destroyed.
                    SceneObject.Destroy(o);
                    host.Step();
                    Assert.True(o.IsDestroyed);
                    return Array.Empty<string>();
                }
            case "pause_resume_quit":
                {
                    Add(new SceneObject("o"), "a");
                    host.Step();
                    journal.Clear();
                    var events = new List<string>();
                    Application.PauseChanged += p => events.Add(p ? "paused" : "resumed");
                    // Pause and Quit are each called twice, but only the first of each may reach
                    // the components and the event.
                    host.Pause();
                    host.Pause();
                    host.Resume();
                    Application.Quit();
                    Application.Quit();
                    Assert.Equal(new[] { "paused", "resumed" }, events);
                    Assert.True(FrameLoop.QuitRequested);
                    return new[] { "a.Pause", "a.Resume", "a.Quit" };
                }
            case "exception_in_one_component_does_not_stop_others":
                {
                    using var log = new LogCapture();
                    var o = new SceneObject("o");
                    o.AddComponent(new CallRecorder
                    {
                        Journal = journal,
                        Label = "a",
                        OnCall = (_, call) =>
                        {
                            // The recorder has written its entry before this throws, so the failed
                            // calls still appear. The journal also shows that OnEnable follows the
                            // failed Awake and that b misses nothing.
                            if (call is "Awake" or "Update") throw new InvalidOperationException("boom " + call);
                        },
                    });
                    Add(o, "b");
                    host.Step();
                    Assert.True(log.Contains("boom Awake"));
                    Assert.True(log.Contains("boom Update"));
                    return new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnEndOfFrame", "b.OnEndOfFrame" };
                }
            case "components_with_some_calls_get_only_those_in_order":
                {
                    var o = new SceneObject("o");
                    Add(o, "a");
                    // It overrides LateUpdate alone, so it shows up in that phase and in no other.
                    o.AddComponent(new LateOnly { Journal = journal, Label = "late" });
                    var child = new SceneObject("child");
                    // The child is created as a root and moved below o before its recorder is
                    // added, which places b after o's own components.
                    child.SetParent(o, false);
                    var b = Add(child, "b");
                    // the late-only one turns the next one off in its late update: b misses its own
                    o.GetComponent<LateOnly>()!.Then = () => b.Enabled = false;
                    // b has had its Update when it is switched off during the late phase, so it
                    // loses LateUpdate and OnEndOfFrame of the same frame and gets OnDisable in
                    // their place.
                    host.Step();
                    return new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "late.LateUpdate", "b.OnDisable", "a.OnEndOfFrame" };
                }
            case "update_order_is_scene_then_hierarchy_then_add_order":
                {
                    SceneManager.Register("first", s =>
                    {
                        var root2 = new SceneObject("r2");
                        var root1 = new SceneObject("r1");
                        // Moves r1 ahead of the older r2. Recorders are also added in an order
                        // unlike the hierarchy's, so the expected result cannot come from order of
                        // creation.
                        root1.SetAsFirstSibling();
                        var deep = new SceneObject("deep", root1);
                        Add(root2, "r2");
                        Add(deep, "deep");
                        Add(root1, "r1a");
                        Add(root1, "r1b");
                    });
                    SceneManager.Register("second", _ => Add(new SceneObject("s2"), "s2"));
                    Assert.True(host.LoadScene("first").Success);
                    // Loading the second scene keeps the first one alive, since objects of both
                    // must update afterwards.
                    Assert.True(host.LoadScene("second").Success);
                    journal.Clear();
                    host.Step();
                    // Only the Update entries matter for this order, so the other phases are
                    // dropped.
                    journal.RemoveAll(l => !l.EndsWith(".Update", StringComparison.Ordinal));
                    return new[] { "r1a.Update", "r1b.Update", "deep.Update", "r2.Update", "s2.Update" };
                }
            case "parked_and_moved_objects_keep_hierarchy_order":
                {
                    // a pool: objects parked under an inactive root, taken out under live ones and put back
                    var park = new SceneObject("park");
                    park.SetActive(false);
                    var left = new SceneObject("left");
                    var right = new SceneObject("right");
                    new SceneObject("plain", left).AddComponent<Marker>(); // nothing per frame below it
                    Add(right, "r");
                    var item = new SceneObject("item", park);
                    Add(new SceneObject("inner", item), "item");
                    host.Step();
                    item.SetParent(left, false); // out of the park: updates, before the right root's
                    host.Step();
                    item.SetActive(false);
                    item.SetParent(park, false); // parked again: no calls
                    host.Step();
                    item.SetParent(right, false);
                    item.SetActive(true); // out again, now after the right root's own component
                    var late = Add(new SceneObject("late", left), "late"); // joins below the left root
                    host.Step();
                    SceneObject.DestroyImmediate(late);
                    host.Step();
                    journal.RemoveAll(l => !l.EndsWith(".Update", StringComparison.Ordinal));
                    // Frame by frame: r alone; item then r while item is below left; r alone after
                    // parking; late, r, item once item is under right; then r, item after late is
                    // destroyed.
                    return new[] { "r.Update", "item.Update", "r.Update", "r.Update", "late.Update", "r.Update", "item.Update", "r.Update", "item.Update" };
                }
            case "component_added_during_update_starts_next_frame":
                {
                    CallRecorder a = Add(new SceneObject("o"), "a");
                    host.Step();
                    journal.Clear();
                    a.OnCall = (self, call) =>
                    {
                        if (call != "Update") return;
                        // Clearing the callback limits this to one added component; otherwise each
                        // later Update would add another.
                        self.OnCall = null;
                        Add(self.SceneObject, "late");
                    };
                    host.Step();
                    journal.RemoveAll(l => l.EndsWith("EndOfFrame", StringComparison.Ordinal));
                    host.Step();
                    journal.RemoveAll(l => l.EndsWith("EndOfFrame", StringComparison.Ordinal));
                    // The new component gets Awake and OnEnable inside a's Update but sits out the
                    // rest of that frame. Its Start opens the next frame, before a's Update.
                    return new[] { "a.Update", "late.Awake", "late.OnEnable", "a.LateUpdate", "late.Start", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate" };
                }
        }
        throw new ArgumentException(name);
    }

    [Fact]
    public void A_scene_factory_finishes_building_before_any_creation_call_so_awake_sees_later_siblings()
    {
        string? seen = null;
        SceneManager.Register("built", _ =>
        {
            var o = new SceneObject("o");
            o.AddComponent(new CallRecorder
            {
                Journal = journal,
                Label = "a",
                OnCall = (self, call) =>
                {
                    if (call == "Awake") seen = SceneObject.FindObjectOfType<Marker>()?.SceneObject.Name;
                },
            });
            // Still empty although a recorder was just added to an active object: inside a scene
            // factory the creation calls are held back until it returns.
            Assert.Empty(journal);
            new SceneObject("later").AddComponent<Marker>();
        });
        Assert.True(host.LoadScene("built").Success);
        // The marker was added after the recorder, so Awake can find it only if the whole scene
        // was built first.
        Assert.Equal("later", seen);
    }

    [Fact]
    public void Find_by_type_skips_inactive_objects_unless_asked_and_destroyed_components()
    {
        var a = new SceneObject("a");
        a.AddComponent<Marker>();
        var b = new SceneObject("b");
        b.AddComponent<Marker>();
        b.SetActive(false);
        var c = new SceneObject("c");
        // Removes the component but leaves object c alive, so the search must skip the destroyed
        // marker itself.
        SceneObject.DestroyImmediate(c.AddComponent<Marker>());

        Assert.Single(SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal(new[] { "a", "b" }, SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.SceneObject.Name));
    }

    [Fact]
    public void Disposing_the_host_destroys_every_object_and_leaves_no_state_for_the_next_one()
    {
        var o = new SceneObject("o");
        Add(o, "a");
        // Marks the object to survive scene changes, so the test shows that disposing the host
        // removes even such objects.
        SceneObject.DontDestroyOnLoad(o);
        host.Step(3);
        Time.TimeScale = 0.5f;
        // The class's own Dispose disposes this host again after the test, so a second call has to
        // be harmless.
        host.Dispose();

        Assert.True(o.IsDestroyed);
        Assert.Contains("a.OnDestroy", journal);
        using var next = HeadlessHost.Start();
        Assert.Equal(0, Time.FrameCount);
        // The scale was set to 0.5 under the old host, so 1 here means that the static clock was
        // reset.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(SceneObject.FindObjectsOfType<CallRecorder>(includeInactive: true));
        Assert.False(FrameLoop.QuitRequested);
    }

    [Fact]
    public void A_delayed_destroy_happens_at_the_end_of_the_first_frame_its_scaled_time_has_passed()
    {
        var o = new SceneObject("o");
        Add(o, "a");
        SceneObject.Destroy(o, 0.5f);
        // The counts fit a default frame of 1/60 s: 29 frames make about 0.483 s, and the 30th
        // reaches the 0.5 s delay.
        host.Step(29);
        Assert.False(o.IsDestroyed);
        host.Step();
        Assert.True(o.IsDestroyed);
        Assert.Equal("a.OnDestroy", journal[^1]);
        // The object still gets its Update in the frame that destroys it, hence 30 and not 29.
        Assert.Equal(30, journal.Count(l => l == "a.Update"));
    }

    [Fact]
    public void A_component_can_be_added_and_found_by_its_type()
    {
        var o = new SceneObject("o");
        Component added = o.AddComponent(typeof(Marker));
        Assert.IsType<Marker>(added);
        Assert.Same(added, o.GetComponent(typeof(Marker)));
        // A type that is not a component is refused with an exception, not with null.
        Assert.Throws<ArgumentException>(() => o.AddComponent(typeof(string)));
    }

    [Fact]
    public void Objects_made_while_no_host_ran_are_destroyed_when_the_next_host_starts()
    {
        host.Dispose();
        // Created after the host is gone, so that only the start of the next one can clear it
        // away.
        var stray = new SceneObject("stray");
        Add(stray, "stray");
        using var next = HeadlessHost.Start();
        Assert.True(stray.IsDestroyed);
        // The stray component gets a regular OnDestroy during the start, not a silent removal.
        Assert.Equal("stray.OnDestroy", journal[^1]);
        Assert.Empty(SceneObject.FindObjectsOfType<CallRecorder>(includeInactive: true));
    }

    /// <summary>
    /// Has no lifecycle calls of its own, so it serves as a target for searches and as a component
    /// that leaves nothing to run per frame.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}

/// <summary>A component with a late update only.</summary>
public sealed class LateOnly : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "late";
    /// <summary>
    /// Runs after the entry is written, so whatever it changes shows up later in the journal.
    /// </summary>
    public Action? Then { get; set; }

    protected override void LateUpdate()
    {
        Journal.Add($"{Label}.LateUpdate");
        Then?.Invoke();
    }
}
