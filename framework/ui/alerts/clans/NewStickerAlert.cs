namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>A sticker was added to the player: its id and the text shown under it.</summary>
public sealed class NewStickerAlert : Alert
{
    public NewStickerAlert(string? stickerId, string? description)
    {
        StickerId = stickerId;
        Description = description;
    }

    public string? StickerId { get; }

    public string? Description { get; }
}
