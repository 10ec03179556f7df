using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A button that shows its own progress: its content, its spinner, the guards that let a start
/// and a stop happen once each, and the reset to the normal look whenever it is disabled.
/// </summary>
public abstract class ButtonLoaderBase : Component
{
    public CanvasGroup? content;
    public Button? button;
    public Image? loadingIndicator;

    private bool loadingStopping;
    private protected bool disposed;

    public bool LoadingStarted { get; private set; }

    protected override void Start() => ResetView();

    protected override void OnDisable() => ResetView();

    protected override void OnDestroy()
    {
        disposed = true;
        ResetView();
    }

    /// <summary>Marks the loading started; false when it already was, or when the object is gone and nothing should run.</summary>
    private protected bool BeginLoading()
    {
        if (LoadingStarted) return false;
        LoadingStarted = true;
        return !disposed;
    }

    /// <summary>Marks the loading stopping; false when it is not running, already stopping, or the object is gone.</summary>
    private protected bool BeginStopping()
    {
        if (!LoadingStarted || loadingStopping) return false;
        loadingStopping = true;
        return !disposed;
    }

    private protected void EndLoading()
    {
        LoadingStarted = false;
        loadingStopping = false;
    }

    /// <summary>Stops the marks' tweens and hides them (the loader's own marks beside the spinner).</summary>
    private protected abstract void HideMarks();

    private void ResetView()
    {
        HideMarks();
        if (content != null)
        {
            Tween.Kill(content);
            content.Alpha = 1f;
        }
        if (button?.TargetGraphic is { } background)
        {
            Tween.Kill(background);
            background.Color = background.Color.WithAlpha(1f);
        }
        EndLoading();
    }
}
