namespace Tarnwick.Clans.Chat;

/// <summary>One sticker of the clan chat: its id and the addressable key of its picture.</summary>
public sealed record StickerData(string Id, string? PictureKey);
