using Engine.Core;
using Engine.Play;
using Tarnwick.GameCore.Ui.Alerts.Ads;

namespace Game.Tests.Ui.Play;

/// <summary>The shipped game shows its rewarded ads as the desktop's test ad: the scripts watch it through.</summary>
public static class TestAdScript
{
    public const string CloseButton = "TestAdAlert/Content/Close";

    /// <summary>Waits for the test ad, lets its countdown run out and collects; <paramref name="beforeCollect"/> runs just before.</summary>
    public static PlayScript WatchTestAd(this PlayScript play, Action? beforeCollect = null)
    {
        play.WaitFor(CloseButton, 120);
        play.StepUntil(() => SceneObject.FindObjectOfType<TestAdAlertController>() is { Finished: true }, 900, "the test ad's countdown");
        play.Step(2);
        beforeCollect?.Invoke();
        return play.Click(CloseButton).Step(10);
    }
}
