using Engine.Platform;
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Chat;

/// <summary>Hide 0, Show 1 (check box) or Hide 0, ShowMyMessages 1, ShowAll 2 (radio buttons).</summary>
public static class FilterStatus
{
    public const int Hide = 0;
    public const int Show = 1;
    public const int ShowMyMessages = 1;
    public const int ShowAll = 2;
}

/// <summary>One filter entry of the content: the kind it filters, its states, option texts and preference key.</summary>
public sealed class FilterData
{
    [JsonProperty("feedItemType")] public ClanChatFeedItemType FeedItemType { get; set; }

    /// <summary>Three states (hide, mine only, all) instead of two (hide, show).</summary>
    [JsonProperty("extended")] public bool Extended { get; set; }

    [JsonProperty("defaultStatus")] public int DefaultStatus { get; set; } = FilterStatus.Show;

    /// <summary>Applied on the device (true) or sent to the server.</summary>
    [JsonProperty("isLocal")] public bool IsLocal { get; set; }

    [JsonProperty("savingKey")] public string SavingKey { get; set; } = string.Empty;

    /// <summary>Localization keys of the options: entry 1 labels a check box; one per state for radio buttons.</summary>
    [JsonProperty("options")] public List<string> Options { get; set; } = new();

    /// <summary>Whether the filter currently filters at all.</summary>
    public static bool NeedsToBeFiltered(bool extended, int status) => extended ? status != FilterStatus.ShowAll : status == FilterStatus.Hide;
}

/// <summary>
/// The feed's filter choices: loaded once from the engine preferences (or the entries' defaults),
/// each change stored at once and announced so the feed reloads.
/// </summary>
public sealed class FeedFilters
{
    private readonly List<FilterData> entries;
    private readonly int[] statuses;
    private bool initialized;

    public FeedFilters(IEnumerable<FilterData>? entries)
    {
        this.entries = entries?.ToList() ?? new List<FilterData>();
        statuses = new int[this.entries.Count];
    }

    public IReadOnlyList<FilterData> Entries => entries;

    public event Block? FilterToggleValueChanged;

    public int StatusOf(int entry)
    {
        Initialize();
        return statuses[entry];
    }

    /// <summary>The entries whose filter filters, with their states.</summary>
    public IEnumerable<(FilterData Data, int Status)> FilteredItems
    {
        get
        {
            Initialize();
            for (int i = 0; i < entries.Count; i++)
                if (FilterData.NeedsToBeFiltered(entries[i].Extended, statuses[i])) yield return (entries[i], statuses[i]);
        }
    }

    /// <summary>The server's share: the filtering entries that are not local, as (type, state) pairs.</summary>
    public FeedFilterSet ServerFilters() => new(FilteredItems.Where(f => !f.Data.IsLocal).Select(f => new FeedFilter(f.Data.FeedItemType, f.Status)));

    /// <summary>True when the first local entry of the item's kind removes it.</summary>
    public bool RemovesOnDevice(ClanChatFeedItem item, string localPlayerId)
    {
        Initialize();
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].FeedItemType != item.FeedType || !entries[i].IsLocal) continue;
            int status = statuses[i];
            if (status == FilterStatus.Hide) return true;
            return entries[i].Extended && status == FilterStatus.ShowMyMessages && item.PlayerId != localPlayerId;
        }
        return false;
    }

    /// <summary>
    /// A click on an option: radio buttons take the clicked state (the current one changes nothing);
    /// a check box toggles between hide and show.
    /// </summary>
    public void Click(int entry, int optionId)
    {
        Initialize();
        int status = entries[entry].Extended ? optionId : (optionId != statuses[entry] ? FilterStatus.Show : FilterStatus.Hide);
        if (entries[entry].Extended && optionId == statuses[entry]) return;
        SetStatus(entry, status);
    }

    private void SetStatus(int entry, int status)
    {
        if (statuses[entry] == status) return;
        statuses[entry] = status;
        if (entries[entry].SavingKey.Length > 0)
        {
            Prefs.SetInt(entries[entry].SavingKey, status);
            Prefs.Save();
        }
        FilterToggleValueChanged?.Invoke();
    }

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        for (int i = 0; i < entries.Count; i++)
        {
            string key = entries[i].SavingKey;
            statuses[i] = key.Length > 0 && Prefs.HasKey(key) ? Prefs.GetInt(key, entries[i].DefaultStatus) : entries[i].DefaultStatus;
        }
    }
}
