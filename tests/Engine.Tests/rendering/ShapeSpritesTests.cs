using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ShapeSpritesTests
{
    /// <summary>A point of a shape's picture, as a share of its quad from the top-left corner, and whether the shape covers it.</summary>
    [Theory]
    [InlineData(MeshShape.Rectangle, 0.5f, 0.5f, true)]
    [InlineData(MeshShape.Rectangle, 0f, 0f, true)]
    [InlineData(MeshShape.Rectangle, 1f, 1f, true)]
    [InlineData(MeshShape.Ellipse, 0.5f, 0.5f, true)]
    [InlineData(MeshShape.Ellipse, 0.03f, 0.5f, true)]
    [InlineData(MeshShape.Ellipse, 0.05f, 0.05f, false)]
    [InlineData(MeshShape.Ellipse, 0.95f, 0.95f, false)]
    [InlineData(MeshShape.Triangle, 0.03f, 0.05f, true)] // the base is the left side
    [InlineData(MeshShape.Triangle, 0.03f, 0.95f, true)]
    [InlineData(MeshShape.Triangle, 0.95f, 0.5f, true)] // the tip is the middle of the right side
    [InlineData(MeshShape.Triangle, 0.95f, 0.1f, false)]
    [InlineData(MeshShape.Triangle, 0.95f, 0.9f, false)]
    [InlineData(MeshShape.Diamond, 0.5f, 0.05f, true)]
    [InlineData(MeshShape.Diamond, 0.05f, 0.5f, true)]
    [InlineData(MeshShape.Diamond, 0.1f, 0.1f, false)]
    [InlineData(MeshShape.Diamond, 0.9f, 0.9f, false)]
    public void Each_shape_fills_its_quad_the_way_the_outline_would(MeshShape shape, float across, float down, bool covered)
    {
        var texture = ShapeSprites.Texture;
        var uv = ShapeSprites.Uv(shape);
        int x = Math.Clamp((int)((uv.X + uv.Width * across) * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)((uv.Y + uv.Height * down) * texture.Height), 0, texture.Height - 1);
        int i = (y * texture.Width + x) * 4;
        byte alpha = texture.Pixels![i + 3];
        if (covered)
        {
            Assert.True(alpha > 200, $"{shape} at {across},{down}: alpha {alpha}");
            Assert.Equal([255, 255, 255], texture.Pixels[i..(i + 3)]);
        }
        else Assert.True(alpha < 20, $"{shape} at {across},{down}: alpha {alpha}");
    }
}
