using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.App;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The screen fader of the boot scene: covers the screen while screens and scenes change.
/// <see cref="Init"/> prepares the faders and then waits 1500 ms.
/// </summary>
public sealed class ScreenFader : MonoSingleton<ScreenFader>
{
    public const int InitDelayMs = 1500;
    public const int SortingOrder = 1000;

    private CanvasGroup? group;

    /// <summary>How much of the screen the fader covers, 0 (clear) to 1 (covered).</summary>
    public float Alpha
    {
        get => group?.Alpha ?? 0f;
        set
        {
            if (group != null) group.Alpha = value;
        }
    }

    public bool Initialized { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        var holder = new SceneObject("Fader", SceneObject);
        holder.AddComponent<Canvas>().SortingOrder = SortingOrder;
        group = holder.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var cover = RectTransform.Create("cover", holder);
        cover.Stretch();
        cover.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f);
        group.Alpha = 0f;
    }

    /// <summary>Prepares the fader and waits the boot pause before anything loads.</summary>
    public async Task Init()
    {
        await Frames.Delay(InitDelayMs);
        Initialized = true;
    }

    public void FadeIn() => Alpha = 0f;

    public void FadeOut() => Alpha = 1f;
}
