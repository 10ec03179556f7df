using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>
/// A UI element that keeps its content inside the safe area: it reads its canvas's data once (at
/// creation or just before its first frame) and applies the insets of its sides, in UI units.
/// </summary>
public abstract class SafeAreaElement : Component
{
    private RectTransform? rect;
    protected Engine.Core.Rect safeArea;
    protected float scaleFactor = 1f;
    protected float bottomSafeAreaFactor = 1f;

    /// <summary>Apply at creation instead of just before the first frame.</summary>
    public bool InAwake { get; set; }

    public string DataKey { get; set; } = string.Empty;

    /// <summary>The UI rectangle of this object.</summary>
    public RectTransform Rect => rect ??= RectTransform.Of(SceneObject);

    public event Action? OnPaddingsUpdate;

    public float TopOffset => (Screen.Height - safeArea.YMax) / scaleFactor;
    public float BottomOffset => safeArea.Y / scaleFactor * bottomSafeAreaFactor;
    public float LeftOffset => safeArea.X / scaleFactor;
    public float RightOffset => (Screen.Width - safeArea.XMax) / scaleFactor;

    public void UpdateSafeArea()
    {
        if (SafeAreaDataContainer.TryGetData(DataKey, out SafeAreaData? data) && data != null)
        {
            safeArea = data.Area;
            scaleFactor = data.ScaleFactor;
            bottomSafeAreaFactor = data.BottomSafeAreaFactor;
        }
        else
        {
            safeArea = SafeAreaGeometry.ReportedArea();
            scaleFactor = 1f;
            bottomSafeAreaFactor = 1f;
        }
        UpdatePaddings();
    }

    protected void RaisePaddingsUpdate() => OnPaddingsUpdate?.Invoke();

    protected override void Awake()
    {
        if (InAwake) UpdateSafeArea();
    }

    protected override void Start()
    {
        if (!InAwake) UpdateSafeArea();
    }

    public abstract void UpdatePaddings();
}
