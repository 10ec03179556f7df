/*
 * Writes one day's header from the EventsDateData it is given. SetData stores the day and redraws;
 * AddEvent raises the count on that same object and redraws, so other holders of it see the new
 * count. Texts come from the localization, and without one the keys themselves are shown.
 */
using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Quests.Events;

/// <summary>The header of one calendar day: "weekday, day month" (today's own label for today) and the count of its events.</summary>
public sealed class EventsDateContainerController : Component
{
    public const string EventsEndedKey = "EVENTS_ENDED";
    public const string EventsTodayKey = "EVENTS_TODAY";
    public const string EventsPluralKey = "EVENTS_PLURAL";
    public const string DaysOfWeekKey = "DAYS_OF_WEEK_{0}";
    public const string MonthKey = "MONTH_{0}";

    public Text? dateText;
    public Text? eventsCountText;
    public SceneObject? itemsContainer;

    private LocalizationFeature? localization;

    public SceneObject? ItemsContainer => itemsContainer;
    public EventsDateData? EventsDateData { get; private set; }

    /// <summary>The date that counts as today; the local clock's unless set.</summary>
    public Func<DateTime>? Today { get; set; }

    /// <summary>
    /// A localization injected before Awake is kept; the kernel's is taken only when none is set.
    /// </summary>
    protected override void Awake() => localization ??= QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;

    public void Inject(LocalizationFeature? localization) => this.localization = localization;

    public void SetData(EventsDateData data)
    {
        EventsDateData = data;
        UpdateViews();
    }

    public void AddEvent()
    {
        EventsDateData?.AddEvent();
        UpdateViews();
    }

    public void UpdateViews()
    {
        // Before the first SetData there is nothing to draw, and AddEvent changes nothing.
        if (EventsDateData is not { } data) return;
        if (dateText != null) dateText.Value = DateText(data);
        if (eventsCountText != null) eventsCountText.Value = Get(EventsPluralKey, data.EventsCount);
    }

    private string DateText(EventsDateData data)
    {
        // The history entry has no date of its own, so it must return before DateTime is read.
        if (data.IsHistory) return Get(EventsEndedKey);
        var day = data.DateTime;
        var today = (Today ?? (() => DateTime.Now))();
        // Year and day of year are compared, so the hour does not matter. DayOfWeek counts from
        // Sunday as 0: Wednesday 5 March asks for DAYS_OF_WEEK_3 and MONTH_3, or EVENTS_TODAY in
        // place of the weekday on that day.
        string weekday = day.Year == today.Year && day.DayOfYear == today.DayOfYear
            ? Get(EventsTodayKey)
            : Get(string.Format(CultureInfo.InvariantCulture, DaysOfWeekKey, (int)day.DayOfWeek), Modificator.ToUpper);
        string month = Get(string.Format(CultureInfo.InvariantCulture, MonthKey, day.Month), Modificator.ToUpper);
        return string.Format(CultureInfo.InvariantCulture, "{0}, {1} {2}", weekday, day.Day, month);
    }

    private string Get(string key, Modificator modificator = Modificator.DontModify) => localization?.Get(key, modificator) ?? key;

    private string Get(string key, int count) => localization?.Get(key, (long)count) ?? key;
}
