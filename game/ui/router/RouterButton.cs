/*
 * Ties a button's clicks to the navigation its subclass supplies in GoToEvent, from Awake until
 * OnDestroy disposes the subscription.
 */
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Router;

/// <summary>A button that navigates: its element's clicks run <see cref="GoToEvent"/> for the button's life.</summary>
public abstract class RouterButton : Component
{
    public PointerEvents? events;
    public Router? router;
    private IDisposable? subscription;

    public PointerEvents? Events => events;

    /// <summary>
    /// Read before Awake with events unset, this gives an empty stream that completes at once, so
    /// that subscriber gets no clicks later.
    /// </summary>
    public Observable<PointerEventData?> OnClick => events != null ? events.onClick : Observable.Empty<PointerEventData?>();

    protected override void Awake()
    {
        // Values already set are kept; only null ones are looked up.
        router ??= GameServices.Of(SceneObject).Router;
        events ??= SceneObject.GetComponent<PointerEvents>();
        if (events != null) subscription = events.onClick.Subscribe(this, static (_, b) => b.GoToEvent());
    }

    public abstract void GoToEvent();

    protected override void OnDestroy() => subscription?.Dispose();
}
