using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One segment of a segmented bar: filled horizontally, in the ready colour when full.</summary>
public sealed class SegmentBarItem : Component
{
    public Image? backgroundImage;
    public Image? barImage;
    public Color readyColor = Color.White;
    public Color rechargeColor = Color.White;
    public LayoutElement? layoutElement;
    public RectTransform? rect;

    public const float FillSeconds = 0.1f;

    // the fill's move toward its value, stepped where the tweens are (before the frame's updates); a bar
    // set every frame (the battle's mana) allocates nothing
    private float fillFrom, fillTo, fillElapsed;
    private bool filling;

    public Vector2 Position { get; private set; }

    public float Value { get; private set; }

    public void Init(Vector2 position, Vector2 sizeDelta, float value)
    {
        Position = position;
        layoutElement ??= SceneObject.GetComponent<LayoutElement>();
        rect ??= RectTransform.Of(SceneObject);
        if (layoutElement != null)
        {
            layoutElement.PreferredWidth = sizeDelta.X;
            layoutElement.PreferredHeight = sizeDelta.Y;
        }
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        if (barImage != null)
        {
            barImage.Type = ImageType.Filled;
            barImage.FillMethod = FillMethod.Horizontal;
        }
        SetValue(value);
    }

    public void SetValue(float value)
    {
        Value = value;
        if (barImage == null) return;
        barImage.Color = value >= 1f ? readyColor : rechargeColor;
        (fillFrom, fillTo, fillElapsed) = (barImage.FillAmount, value, 0f);
        if (!filling) Fills.Add(this);
        filling = true;
    }

    private static readonly List<SegmentBarItem> Fills = Listen();

    /// <summary>Room for that many segments filling at once, so a bar that grows adds none while it fills.</summary>
    public static void ReserveFills(int segments) => Fills.EnsureCapacity(Fills.Count + segments);

    private static List<SegmentBarItem> Listen()
    {
        FrameLoop.BeforeUpdate += StepFills;
        return new List<SegmentBarItem>();
    }

    private static void StepFills()
    {
        float dt = Time.DeltaTime;
        for (int i = Fills.Count - 1; i >= 0; i--)
        {
            var item = Fills[i];
            if (item.IsDestroyed || item.barImage is not { IsDestroyed: false } image || !item.StepFill(image, dt))
            {
                item.filling = false;
                Fills[i] = Fills[^1];
                Fills.RemoveAt(Fills.Count - 1);
            }
        }
    }

    private bool StepFill(Image image, float dt)
    {
        fillElapsed += dt;
        float t = Math.Min(1f, fillElapsed / FillSeconds);
        image.FillAmount = fillFrom + (fillTo - fillFrom) * t;
        return t < 1f;
    }
}
