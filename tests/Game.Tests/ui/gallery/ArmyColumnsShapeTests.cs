using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Army.Hangar;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// The army's three-column screens (the unit, the hangar) share a window wider than the design's
/// between both sides of the middle column: no wide empty gap on one side only, no column over another.
/// </summary>
public sealed class ArmyColumnsShapeTests
{
    [Theory]
    [InlineData(2560, 1080, "hangar", "Defense", "Effects")]
    [InlineData(2560, 1080, "unitInfo", "Unit", "Skills")]
    [InlineData(2400, 1000, "hangar ru", "Defense", "Effects")]
    [InlineData(1334, 750, "hangar", "Defense", "Effects")]
    [InlineData(960, 540, "unitInfo", "Unit", "Skills")]
    [InlineData(1280, 1024, "hangar", "Defense", "Effects")]
    public void The_middle_column_keeps_to_the_room_between_the_others(int width, int height, string picture, string left, string right)
    {
        using var pictures = new GalleryPictures((width, height));
        try
        {
            pictures.Show(picture);
            SceneObject screen = picture.StartsWith("hangar", StringComparison.Ordinal)
                ? SceneObject.FindObjectOfType<HangarPanel>()!.SceneObject
                : SceneObject.FindObjectOfType<UnitInfoPanel>()!.SceneObject;
            float before = Edge(screen, "Stats", min: true) - Edge(screen, left, min: false);
            float after = Edge(screen, right, min: true) - Edge(screen, "Stats", min: false);
            Assert.True(before > 0f && after > 0f, $"{width}x{height} {picture}: gaps {before} and {after}");
            // the design's own gaps differ by a few pixels; a wide window's must not all go to one side
            Assert.True(Math.Abs(before - after) <= 0.1f * (before + after) + 16f, $"{width}x{height} {picture}: gaps {before} and {after}");
        }
        finally
        {
            pictures.Close();
        }
    }

    private static float Edge(SceneObject screen, string column, bool min)
    {
        var corners = RectTransform.Of(screen.Find(column) ?? throw new Xunit.Sdk.XunitException($"no {column}")).GetWorldCorners();
        return min ? corners.Min(c => c.X) : corners.Max(c => c.X);
    }
}
