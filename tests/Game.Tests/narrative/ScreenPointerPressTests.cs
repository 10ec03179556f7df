/*
 * Builds two kit buttons, one carrying the pointer container and one standing for the pointed
 * control, then sends pointer events to the first and reads the pressed state of the second.
 * ForwardPresses ties them together, and its flag keeps presses from being passed on.
 */
using Engine.Ui;
using Game.Tests.Ui.Kit;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.NarrativeView;

namespace Game.Tests.Narrative;

/// <summary>The pointer's tap area passes the player's press to the pointed control, so it shows pressed.</summary>
public sealed class ScreenPointerPressTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no pressed state carries over
    /// between them.
    /// </summary>
    private readonly KitFixture kit = new();

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Holding_the_tap_area_presses_the_control_unless_the_step_ignores_its_effects(bool ignore, bool pressed)
    {
        var pointer = kit.Build(UiKit.Button("Tap", text: "x")).AddComponent<ScreenPointerComponentContainer>();
        pointer.completeHandler = pointer.SceneObject.GetComponent<BaseButton>();
        var control = kit.Build(UiKit.Button("Upgrade", text: "y")).GetComponent<PointerEvents>()!;
        var area = pointer.SceneObject.GetComponent<PointerEvents>()!;

        pointer.ForwardPresses(control, ignore);
        area.OnPointerDown(new PointerEventData());
        Assert.Equal(pressed, control.IsPointerDown);
        area.OnPointerUp(new PointerEventData());
        Assert.False(control.IsPointerDown);

        // a control that has gone is never pressed
        Engine.Core.SceneObject.DestroyImmediate(control.SceneObject);
        // There is nothing left to assert on, so the check is that this press does not throw.
        area.OnPointerDown(new PointerEventData());
    }
}
