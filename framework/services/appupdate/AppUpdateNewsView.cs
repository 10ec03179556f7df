using Engine.Rendering;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The colours of the what's-new alert's texts.</summary>
public sealed class AppUpdateNewsView
{
    public Color headerColor = new(1f, 0.85f, 0.42f);
    public Color descriptionColor = new(0.92f, 0.93f, 0.96f);
    public Color changesColor = new(0.92f, 0.93f, 0.96f);
}
