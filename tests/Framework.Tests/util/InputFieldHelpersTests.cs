/*
 * Drives input fields on a headless host, where focus and key handling advance as frames are
 * stepped. One test covers how an edit ends, the other which button's field gets the focus when
 * two are clicked.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Util.UiInput;

namespace Framework.Tests.Util;

public sealed class InputFieldHelpersTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Enter_ends_the_edit_as_a_submit_and_a_plain_loss_of_focus_does_not()
    {
        var field = new SceneObject("name").AddComponent<SubmitableInputField>();
        var seen = new List<bool>();
        // The flag is read inside the callback, because the test is about its value while the edit
        // is ending.
        field.OnEndEdit.AddListener(_ => seen.Add(field.IsSubmitNow));
        field.ActivateInputField();
        host.Step();
        Input.InjectKeyPress(Key.Enter);
        host.Step(3);
        field.ActivateInputField();
        host.Step();
        // No key precedes this end, so false also shows that the earlier submit did not linger.
        field.DeactivateInputField();
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void A_button_focuses_its_field_and_the_latest_click_within_a_frame_wins()
    {
        InputFieldButton Make(string name)
        {
            var obj = new SceneObject(name);
            var button = obj.AddComponent<Button>();
            var field = obj.AddComponent<InputField>();
            return obj.AddComponent(new InputFieldButton { Button = button, InputField = field });
        }

        InputFieldButton first = Make("a"), second = Make("b");
        host.Step();
        first.Button!.OnClick.Invoke();
        // No step separates the clicks, so both fall within one frame.
        second.Button!.OnClick.Invoke();
        Assert.Same(second, InputFieldDelayController.Current);
        Assert.True(second.InputField!.IsFocused);
        host.Step(2);
        Assert.Null(InputFieldDelayController.Current);
    }
}
