namespace Tarnwick.Clans.Chat;

/// <summary>Shown to everybody and buyable, or shown only once owned.</summary>
public enum StickerType
{
    Buyable = 0,
    Hided = 1,
}

/// <summary>One sticker of a pack: its id, price in hard currency, picture key and kind.</summary>
public sealed record StickerData(string Id, string? PictureKey, long Price = 0, StickerType StickerType = StickerType.Buyable);

/// <summary>A pack of stickers in pack order.</summary>
public sealed record StickerPack(string Id, IReadOnlyList<StickerData> Stickers);

/// <summary>A sticker the player owns and how often it was sent.</summary>
public sealed class OwnedSticker
{
    public const string UsageCountKey = "sgcntk";

    public OwnedSticker(string id, int usageCount = 0)
    {
        Id = id;
        UsageCount = usageCount;
    }

    public string Id { get; }
    public int UsageCount { get; set; }
}
