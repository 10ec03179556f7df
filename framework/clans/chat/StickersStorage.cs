using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Clans;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// The chat's stickers: what exists, what the player owns, and a counted hold on their pictures
/// (the first hold loads them, releasing the last unloads them).
/// </summary>
public sealed class StickersStorage
{
    public const string NewStickerKey = "CHAT_STICKERS_NEW_STICKER";

    private readonly Dictionary<string, StickerData> stickers = new(StringComparer.Ordinal);
    private readonly HashSet<string> owned = new(StringComparer.Ordinal);
    private int holds;

    /// <summary>Raised when the owned stickers change.</summary>
    public event Block? OnStickersUpdated;

    /// <summary>The pictures are held in memory.</summary>
    public bool CacheLoaded => holds > 0;

    /// <summary>How often the pictures were loaded and unloaded.</summary>
    public int CacheLoads { get; private set; }

    public int CacheUnloads { get; private set; }

    public IReadOnlyCollection<string> OwnedStickers => owned;

    public void AddStickerData(StickerData data) => stickers[data.Id] = data;

    public StickerData? GetStickerData(string? id) => id != null && stickers.TryGetValue(id, out var data) ? data : null;

    public void LoadStickersFromCache()
    {
        if (holds++ == 0) CacheLoads++;
    }

    public void UnloadCachedStickers()
    {
        if (holds == 0) return;
        if (--holds == 0) CacheUnloads++;
    }

    /// <summary>Gives the player a sticker not yet owned, first queueing its alert when asked and the sticker exists.</summary>
    public void AddStickerToPlayer(string stickerId, bool showNewStickerAlert)
    {
        if (owned.Contains(stickerId)) return;
        if (showNewStickerAlert && GetStickerData(stickerId) != null)
        {
            var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
            string description = features?.Localization()?.Get(NewStickerKey) ?? NewStickerKey;
            features?.Alerts()?.AddAlert(new NewStickerAlert(stickerId, description));
        }
        owned.Add(stickerId);
        OnStickersUpdated?.Invoke();
    }
}
