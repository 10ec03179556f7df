using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.GameServer.Pages;

namespace Framework.Tests.GameServer;

public sealed class SubmitControlTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 1f / 60);
    private readonly List<string> errors = new();

    public SubmitControlTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        host.Dispose();
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level >= LogLevel.Error) errors.Add(line);
    }

    /// <summary>
    /// A page closed while its submit button stands or slides: the button's end stops its slide without
    /// touching the object being destroyed (it tried to add a layout to it and logged an exception).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_submit_button_destroyed_with_its_page_logs_nothing(bool sliding)
    {
        var page = RectTransform.Create("Page").SceneObject;
        var control = RectTransform.Create("Edit", page).SceneObject.AddComponent<SubmitControl>();
        host.Step(2);
        if (sliding) control.Hide(false);
        host.Step(2);

        SceneObject.Destroy(page);
        host.Step(30);

        Assert.Empty(errors);
    }
}
