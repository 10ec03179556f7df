using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using UiIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// The entry to the clan's resource sharing beside the clan chat: the request button while a new
/// request is allowed, a lock with the time left while requests are blocked, the take button while
/// clan mates' donations wait. Follows the warehouse's events and counts the lock down once a second.
/// Out of a clan only the take shows: cards given while the player was a member are still the player's.
/// </summary>
public sealed class RequestController : Component
{
    public const float UpdatePeriod = 1f;
    public const string LockIconKey = "placeholder/icon/ui-lock";

    public Button? requestButton;
    public Button? takeButton;
    public SceneObject? requestLocked;
    public Text? timerText;

    private Progression.Warehouse? warehouse;
    private Func<long>? now;
    private float updateTimer;
    private bool requestsAllowed;

    public bool RequestsEnabled => warehouse != null && requestsAllowed;

    /// <summary>
    /// Drives the block from this warehouse; none (no resource sharing) hides all three. Without
    /// <paramref name="mayRequest"/> (no clan to ask) neither the request nor its lock shows, only the take.
    /// </summary>
    public void Inject(Progression.Warehouse? newWarehouse, Func<long> actualTime, bool mayRequest = true)
    {
        now = actualTime;
        requestsAllowed = mayRequest;
        if (!ReferenceEquals(newWarehouse, warehouse))
        {
            Unsubscribe();
            warehouse = newWarehouse;
            if (warehouse != null)
            {
                warehouse.OnResourceRequested += UpdateView;
                warehouse.OnValidate += UpdateView;
                warehouse.OnIncomingDonationsEmpty += UpdateView;
            }
        }
        UpdateView();
    }

    public void UpdateView()
    {
        if (IsDestroyed) return;
        if (warehouse == null)
        {
            Show(request: false, locked: false, take: false);
            return;
        }
        if (warehouse.HasIncomingDonations) Show(request: false, locked: false, take: true);
        else if (!requestsAllowed) Show(request: false, locked: false, take: false);
        else if (warehouse.IsRequestAvailableByTime(Now)) Show(request: true, locked: false, take: false);
        else
        {
            Show(request: false, locked: true, take: false);
            UpdateByTime();
        }
    }

    /// <summary>The countdown of the lock; at its end the request comes back, and stale donations leave the take button.</summary>
    public void UpdateByTime()
    {
        updateTimer = UpdatePeriod;
        if (warehouse == null) return;
        if (requestLocked?.ActiveSelf == true)
        {
            long remaining = warehouse.RequestBlockingTime - Now;
            if (remaining >= 0)
            {
                if (timerText != null) timerText.Value = GameCore.Util.Formats.DateUtils.SecondsToHHMMSS(remaining);
                return;
            }
            UpdateView();
            return;
        }
        if (takeButton?.SceneObject.ActiveSelf != true) return;
        warehouse.ValidateIncomingDonations();
        if (!warehouse.HasIncomingDonations) UpdateView();
    }

    private long Now => now?.Invoke() ?? 0;

    private void Show(bool request, bool locked, bool take)
    {
        requestButton?.SceneObject.SetActive(request);
        requestLocked?.SetActive(locked);
        takeButton?.SceneObject.SetActive(take);
    }

    protected override void Update()
    {
        if (warehouse == null) return;
        updateTimer -= Time.UnscaledDeltaTime;
        if (updateTimer <= 0f) UpdateByTime();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (warehouse == null) return;
        warehouse.OnResourceRequested -= UpdateView;
        warehouse.OnValidate -= UpdateView;
        warehouse.OnIncomingDonationsEmpty -= UpdateView;
    }

    /// <summary>
    /// The block over a request and a take button standing in one place: the lock ("RequestLocked",
    /// with "Icon" and "Timer") is made beside them in the request button's place and shape.
    /// </summary>
    public static RequestController Attach(Button requestButton, Button takeButton)
    {
        var source = RectTransform.Of(requestButton.SceneObject);
        var rect = RectTransform.Create("RequestLocked", requestButton.SceneObject.Parent!);
        rect.Pivot = source.Pivot;
        rect.SetShape(source.AnchorMin, source.AnchorMax, source.SizeDelta, source.AnchoredPosition);
        var plate = rect.SceneObject.AddComponent<Image>();
        plate.Color = WidgetTheme.Inactive;
        ThemeSprite.Apply(plate, WidgetTheme.ButtonSprite);
        float height = source.SizeDelta.Y;
        var icon = UiIcon.Create("Icon", rect.SceneObject, LockIconKey, new Vector2(height * 0.6f, height * 0.6f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceMedium, 0f));
        icon.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var timer = Label.Plain("Timer", rect.SceneObject, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.InactiveText);
        float left = WidgetTheme.SpaceMedium + (height * 0.6f);
        RectTransform.Of(timer.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-left, 0f), new Vector2(left / 2f, 0f));
        rect.SceneObject.SetActive(false);
        var controller = rect.SceneObject.Parent!.AddComponent<RequestController>();
        controller.requestButton = requestButton;
        controller.takeButton = takeButton;
        controller.requestLocked = rect.SceneObject;
        controller.timerText = timer;
        return controller;
    }
}
