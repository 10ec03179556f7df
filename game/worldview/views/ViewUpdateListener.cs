using R3;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// A view's listener of the view update, made with the view in its pool at the battle's load: the view's first lend only
/// joins it to the update. Errors go where an unhandled listener's go.
/// </summary>
internal sealed class ViewUpdateListener<TState>(TState state, Action<float, TState> onNext) : Observer<float>
{
    protected override void OnNextCore(float value) => onNext(value, state);

    protected override void OnErrorResumeCore(Exception error) => ObservableSystem.GetUnhandledExceptionHandler().Invoke(error);

    protected override void OnCompletedCore(Result result)
    {
        if (result.IsFailure) ObservableSystem.GetUnhandledExceptionHandler().Invoke(result.Exception);
    }
}
