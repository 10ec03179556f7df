/*
 * Checks the order of lifecycle calls by letting a recorder component write its label and each
 * call name into a shared list, read before and after one hand-stepped frame.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_component_added_to_an_active_object_awakes_at_once_and_starts_before_its_first_update()
    {
        using var host = HeadlessHost.Start();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new CallRecorder { Journal = journal, Label = "a" });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnEndOfFrame" }, journal);
    }
}
