/*
 * Tags a banner's text as good news, a warning or information.
 */
namespace Tarnwick.GameCore.Ui;

public enum NotificationType
{
    Positive = 0,
    Warning = 1,
    Information = 2,
}
