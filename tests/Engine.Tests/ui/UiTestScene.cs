/*
 * Gives each UI test a running host, a sized screen and a root canvas, stepped once so that the
 * canvas has been through a frame before the test builds on it. Disposing it shuts the host down,
 * so tests hold it in a using declaration.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A headless host with an 800×600 screen and a screen canvas to build on.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 800, int height = 600)
    {
        Host = HeadlessHost.Start();
        Screen.SetSize(width, height);
        Root = new SceneObject("UI");
        Canvas = Root.AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public Canvas Canvas { get; }

    public RectTransform Box(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Steps a frame after the press and another after the release, so the two arrive in separate
    /// frames.
    /// </summary>
    public void Tap(Vector2 p)
    {
        Input.InjectPointerDown(p);
        Host.Step();
        Input.InjectPointerUp(p);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
