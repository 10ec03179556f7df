using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.SaveChoice;

namespace Game.Tests.Ui.FrameworkAlerts;

/// <summary>The framework's alerts in the shipped game wear the game's generated pictures, and showing them logs no error.</summary>
public class FrameworkAlertArtTests
{
    [Fact]
    public void The_save_choice_shows_a_device_and_a_cloud_picture_without_an_error_in_the_log()
    {
        using var host = HeadlessHost.Start();
        var play = PlayScript.Headless(host);
        try
        {
            ShippedGame.Boot(play);
            using var log = new LogCapture();
            QJGC.Features!.Alerts()!.AddAlert(new SaveSelectAlert(90_061, 1_012_345, () => { }, () => { }));
            play.StepUntil(() => SceneObject.FindObjectOfType<SaveSelectAlertController>()?.inDevice?.Icon.Image.Sprite != null, 300, "the save choice's pictures");

            var view = SceneObject.FindObjectOfType<SaveSelectAlertController>()!;
            play.StepUntil(() => view.onCloud!.Icon.Image.Sprite != null, 60, "the cloud picture");
            Assert.Equal("placeholder/icon/ui-device", view.inDevice!.Icon.Key);
            Assert.Equal("placeholder/icon/ui-cloud", view.onCloud!.Icon.Key);
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }
}
