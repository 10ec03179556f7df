using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// State reaches a widget by binding: the subscription belongs to the container, so it ends when
/// the container's object is destroyed and a reopened screen never stacks subscriptions.
/// </summary>
public static class Bindings
{
    /// <summary>Writes each value of the stream into the text, formatted; a reactive value writes its current one at once.</summary>
    public static IDisposable Bind<T>(this BaseContainer owner, TextInfo? text, Observable<T> source, Func<T, string> format) =>
        source.Subscribe((text, format), static (v, s) => s.text?.SetValue(s.format(v), false)).AddTo(owner.Disposables);

    /// <summary>Runs <paramref name="apply"/> with each value of the stream for the container's life.</summary>
    public static IDisposable Bind<T>(this BaseContainer owner, Observable<T> source, Action<T> apply) =>
        source.Subscribe(apply).AddTo(owner.Disposables);

    /// <summary>Shows the object while the stream says true.</summary>
    public static IDisposable BindActive(this BaseContainer owner, Engine.Core.SceneObject? target, Observable<bool> source) =>
        source.Subscribe(target, static (on, t) =>
        {
            if (t != null && !t.IsDestroyed && t.ActiveSelf != on) t.SetActive(on);
        }).AddTo(owner.Disposables);
}
