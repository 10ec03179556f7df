using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The view of an alert. The queue marks it shown; a view that has not started yet shows at the
/// end of its first frame, one that has (a pooled view) at once. Every close goes through
/// <see cref="Hide"/>, which acts only on a shown view, so a second press does nothing.
/// </summary>
public abstract class AlertController : Component
{
    private RectTransform? rectTransform;
    private bool initialized;
    private bool showAtEndOfFrame;
    private Block? onLanguage;

    /// <summary>Whether the view is logically shown.</summary>
    public bool Showed { get; private set; }

    /// <summary>True once the engine ran the view's start step.</summary>
    public bool Initialized => initialized;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>The request the view shows, while it holds one.</summary>
    public abstract Alert? ShownAlert { get; }

    public void Show() => Show(false);

    /// <summary>Marks the view shown and runs its show step once it has started; <paramref name="force"/> runs it again on a shown view.</summary>
    public void Show(bool force)
    {
        if (Showed && !force) return;
        Showed = true;
        if (onLanguage == null)
        {
            onLanguage = LanguageChanged;
            LocalizationFeature.OnLocalizeEvent += onLanguage;
        }
        if (initialized) ProcessShow();
    }

    public void Hide()
    {
        if (!Showed) return;
        Showed = false;
        showAtEndOfFrame = false;
        ProcessHide();
    }

    /// <summary>Gives the view its feature and request (the queue calls it right after making the view).</summary>
    internal abstract void InjectAlert(AlertsFeature alerts, Alert alert);

    protected override void Start()
    {
        initialized = true;
        if (Showed) showAtEndOfFrame = true;
    }

    protected override void OnEndOfFrame()
    {
        if (!showAtEndOfFrame) return;
        showAtEndOfFrame = false;
        if (Showed) Show(force: true);
    }

    protected override void OnDestroy()
    {
        if (onLanguage != null) LocalizationFeature.OnLocalizeEvent -= onLanguage;
        onLanguage = null;
    }

    private void LanguageChanged()
    {
        if (Showed && initialized && !IsDestroyed && ShownAlert != null) OnLanguageChanged();
    }

    /// <summary>The language changed while the alert shows: a view that wrote its texts once writes them again.</summary>
    protected virtual void OnLanguageChanged()
    {
    }

    protected abstract void ProcessShow();

    protected abstract void ProcessHide();
}
