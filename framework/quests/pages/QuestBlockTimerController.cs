using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>The header of a time block: the time left, read again every frame; its own line once every quest is taken.</summary>
public sealed class QuestBlockTimerController : Component
{
    public const string ShortDayKey = "QJGC_DAY_SHORT";

    public Text[] timeHeaders = Array.Empty<Text>();
    public SceneObject? defaultContainer;
    public SceneObject? allCompletedContainer;

    private IQuestBlock? block;
    private IQuestTimeBlock? timeBlock;
    private QuestsFeature? quests;
    private LocalizationFeature? localization;
    private long shownSeconds = long.MinValue;
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onLanguage;

    public bool Extended => block?.AllQuestsCompleted == true;

    public void Inject(QuestsFeature? quests, LocalizationFeature? localization)
    {
        this.quests = quests;
        this.localization = localization;
    }

    // the day label is in the language it was written in: a language change writes the time again
    protected override void Awake()
    {
        onLanguage = () => shownSeconds = long.MinValue;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    protected override void OnDestroy() => LocalizationFeature.OnLocalizeEvent -= onLanguage;

    public void SetData(IQuestBlock block)
    {
        this.block = block;
        timeBlock = block as IQuestTimeBlock;
        shownSeconds = long.MinValue;
        UpdateView();
    }

    protected override void Update()
    {
        if (timeBlock != null) UpdateView();
    }

    public void UpdateView()
    {
        if (timeBlock == null || quests == null) return;
        defaultContainer?.SetActive(!Extended);
        allCompletedContainer?.SetActive(Extended);
        long seconds = quests.GetQuestBlockExpireTime(timeBlock);
        // the text changes once a second: nothing is formatted in between
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        string text = Format(seconds, localization?.Get(ShortDayKey, Modificator.ToUpper) ?? ShortDayKey);
        foreach (var header in timeHeaders) header.Value = text;
    }

    /// <summary>Under a day "HH:MM:SS", from a day on the days, the day label, a space and "HH:MM:SS"; a time already run out reads zero.</summary>
    public static string Format(long seconds, string dayLabel)
    {
        if (seconds < 0) seconds = 0;
        string text = DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(seconds);
        return seconds < 86_400 ? text : text.Replace("{0}", dayLabel, StringComparison.Ordinal);
    }
}
