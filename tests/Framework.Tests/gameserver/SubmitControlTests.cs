using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.GameServer.Pages;

namespace Framework.Tests.GameServer;

public sealed class SubmitControlTests
{
    /// <summary>
    /// A page closed while its submit button stands or slides: the button's end stops its slide without
    /// touching the object being destroyed (it tried to add a layout to it and logged an exception).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_submit_button_destroyed_with_its_page_logs_nothing(bool sliding)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string line)
        {
            if (level >= LogLevel.Error) errors.Add(line);
        }
        using var host = HeadlessHost.Start(frameTime: 1f / 60);
        Log.Written += OnLog;
        try
        {
            var page = RectTransform.Create("Page").SceneObject;
            var control = RectTransform.Create("Edit", page).SceneObject.AddComponent<SubmitControl>();
            host.Step(2);
            if (sliding) control.Hide(false);
            host.Step(2);

            SceneObject.Destroy(page);
            host.Step(30);
        }
        finally
        {
            Log.Written -= OnLog;
        }
        Assert.Empty(errors);
    }
}
