using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Framework.Tests.Ui;

/// <summary>An alerts layer on a screen canvas for tests, and presses on the views as a player makes them.</summary>
internal static class AlertsLayer
{
    public static RectTransform Create(string name = "Alerts")
    {
        var canvas = new SceneObject("TestCanvas").AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var root = RectTransform.Create(name, canvas.SceneObject);
        root.Stretch();
        return root;
    }

    /// <summary>Waits for the element of the current view, lets it finish coming in (0.2 s), and clicks it ("ErrorAlert/Content/Accept").</summary>
    public static void Click(HeadlessHost host, string path) => PlayScript.Headless(host).WaitFor(path, 120).Step(15).Click(path);

    /// <summary>The view of the newest active alert.</summary>
    public static AlertController? CurrentView(AlertsFeature alerts) => alerts.Active.Count > 0 ? alerts.Active[^1].Controller : null;
}
