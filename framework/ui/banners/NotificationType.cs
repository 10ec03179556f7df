namespace Tarnwick.GameCore.Ui.Banners;

public enum NotificationType
{
    Positive = 0,
    Warning = 1,
    Information = 2,
}
