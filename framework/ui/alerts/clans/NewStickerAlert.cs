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

    /// <summary>Makes the description again in the language shown; none leaves the finished one.</summary>
    public Func<string?>? DescriptionInLanguage { get; init; }
}
