using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Services.Settings.Games;

/// <summary>Enlarges the games row on wide layouts: one frame after it starts, the largest scale whose width its own is beyond (never below 1).</summary>
public sealed class GamesContentScaler : Component
{
    public List<ScaleByWidth> scales = new();

    private int framesToWait = -1;

    protected override void Start() => framesToWait = 1;

    protected override void Update()
    {
        if (framesToWait < 0) return;
        if (framesToWait-- > 0) return;
        framesToWait = -1;
        float scale = ScaleFor(RectTransform.Of(SceneObject).Rect.Width, scales);
        SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public static float ScaleFor(float width, IReadOnlyList<ScaleByWidth> scales)
    {
        float scale = 1f;
        foreach (var entry in scales)
            if (entry.targetWidth < width && entry.scale > scale) scale = entry.scale;
        return scale;
    }
}
