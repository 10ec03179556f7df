/*
 * Puts the wrong-account question on the alert queue of a UI harness, checks its type and text
 * keys, then answers it by clicking one of its buttons. Each case passes when the callback of the
 * clicked button has run and no alert is current any more.
 */
using Framework.Tests.Ui;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Save;

/// <summary>The wrong-account question of the save start, answered on its view as a player would.</summary>
public sealed class WrongAccountAlertTests : IDisposable
{
    private readonly UiHarness ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData("YesNoAlert/Content/Ok", "start over")]
    [InlineData("YesNoAlert/Content/Cancel", "quit")]
    public void Each_answer_runs_its_step_of_the_save_start_and_leaves_the_queue(string button, string expected)
    {
        var calls = new List<string>();
        new QueuedSaveAlerts(ui.Alerts).ShowWrongAccount(() => calls.Add("start over"), () => calls.Add("quit"));
        ui.Host.Step(3);

        var question = Assert.IsType<YesNoAlert>(ui.Alerts.Current);
        Assert.Equal((AlertType.Destructive, "QJGC_WRONG_ACCOUNT_ALERT_HEADER", "QJGC_WRONG_ACCOUNT_ALERT_ACTION", "QJGC_WRONG_ACCOUNT_ALERT_CLOSE"),
            (question.Type, question.Header, question.ActionButtonText, question.CancelButtonText));
        ui.Play.WaitFor(button).Step(15);
        ui.Click(button);
        ui.Settle();

        // Comparing the whole list also catches the other callback running, or the right one
        // running twice.
        Assert.Equal(new[] { expected }, calls);
        Assert.Null(ui.Alerts.Current);
    }
}
