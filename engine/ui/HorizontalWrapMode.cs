/*
 * Lists two choices for content wider than its space: wrap or overflow.
 */
namespace Engine.Ui;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
