/*
 * Each side is one bit, so sides combine and are tested by mask: Left with Top is 5.
 */
namespace Tarnwick.GameCore.Assets.SafeArea;

[Flags]
public enum SafeAreaSide
{
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
}
