namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>A short in-app banner: its kind (which picks the icon) and its text, already localized. Equal by kind and text.</summary>
public readonly record struct Notification(NotificationType Type, string Message)
{
    public bool Equals(Notification other) => Type == other.Type && string.Equals(Message, other.Message, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Type, Message);
}
