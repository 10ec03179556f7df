namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>A scale that applies once the row is wider than its width.</summary>
public sealed class ScaleByWidth
{
    public float targetWidth;
    public float scale = 1f;

    public ScaleByWidth()
    {
    }

    public ScaleByWidth(float targetWidth, float scale)
    {
        this.targetWidth = targetWidth;
        this.scale = scale;
    }
}
