/*
 * Tells layout calls which dimension to measure or size.
 */
namespace Engine.Ui;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
