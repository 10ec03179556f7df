using System.Numerics;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Skeletons;

/// <summary>Draws a posed skeleton's regions, back to front, through a world camera or a canvas.</summary>
internal static class SkeletonDrawing
{
    private static readonly Vector2[] Outline = new Vector2[RegionAttachment.EllipseSegments];
    private static readonly Vector2[] ScreenPoints = new Vector2[RegionAttachment.EllipseSegments];

    /// <param name="world">Skeleton space to the camera's or canvas's world space.</param>
    /// <param name="fillPhase">How far every drawn pixel turns into <paramref name="fill"/> (0 not at all, 1 a silhouette).</param>
    public static void Draw(Skeleton skeleton, Matrix4x4 world, Camera? camera, Canvas? canvas, Color tint, Color fill, float fillPhase, Assets.Texture? mainTexture)
    {
        // through a camera, skeleton space goes to the screen with one matrix
        var toScreen = camera != null ? world * camera.WorldToScreenMatrix : default;
        DrawRegions(skeleton, toScreen, camera != null ? null : canvas, world, tint * skeleton.Color, fill, fillPhase, mainTexture);
    }

    /// <summary>Draws the regions straight through <paramref name="toScreen"/> (skeleton space to pixels), each in its own colour times <paramref name="baseTint"/>.</summary>
    public static void DrawOnScreen(Skeleton skeleton, in Matrix4x4 toScreen, Color baseTint) =>
        DrawRegions(skeleton, toScreen, null, default, baseTint, Color.White, 0f, null);

    private static void DrawRegions(Skeleton skeleton, Matrix4x4 toScreen, Canvas? canvas, Matrix4x4 world, Color baseTint, Color fill, float fillPhase, Assets.Texture? mainTexture)
    {
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not RegionAttachment region) continue;
            var c = baseTint * slot.Color * region.Color;
            if (fillPhase > 0f) c = Color.Lerp(c, fill.WithAlpha(c.A), MathF.Min(1f, fillPhase));
            if (c.A <= 0.001f) continue;
            bool pictured = region.Sprite is { } picture && !picture.Texture.IsReleased;
            bool onMain = !pictured && mainTexture != null && !mainTexture.IsReleased && region.Shape == RegionShape.Rectangle;
            // a flat region is its shape inscribed in its rectangle: one quad, however round
            int n = pictured || onMain ? region.ComputeOutline(slot.Bone, Outline) : region.ComputeBox(slot.Bone, Outline);
            if (canvas == null)
                for (int k = 0; k < n; k++) ScreenPoints[k] = Vector2.Transform(Outline[k], toScreen);
            else
                for (int k = 0; k < n; k++) ScreenPoints[k] = canvas!.WorldToScreen(Vector3.Transform(new Vector3(Outline[k], 0f), world));
            if (pictured) MeshDrawing.Device.TexturedQuad(region.Sprite!.Texture, region.Sprite.Uv, ScreenPoints, c);
            else if (onMain) MeshDrawing.Device.TexturedQuad(mainTexture!, new Core.Rect(0f, 0f, 1f, 1f), ScreenPoints, c);
            else MeshDrawing.Device.FillShape(region.Sprite != null ? MeshShape.Rectangle : ShapeOf(region.Shape), ScreenPoints, c);
        }
    }

    private static MeshShape ShapeOf(RegionShape shape) => shape switch
    {
        RegionShape.Ellipse => MeshShape.Ellipse,
        RegionShape.Triangle => MeshShape.Triangle,
        RegionShape.Diamond => MeshShape.Diamond,
        _ => MeshShape.Rectangle,
    };
}
