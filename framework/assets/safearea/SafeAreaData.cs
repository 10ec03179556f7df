using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Assets.Resolutor;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>
/// Answers, for the canvas it sits on, the safe area made symmetric left and right and the
/// canvas's scale. Registers under its key just before its first frame.
/// </summary>
public sealed class SafeAreaData : Component
{
    private IScaleSelector? scaleSelector;
    private bool selectorLooked;
    private string key = string.Empty;
    private bool started;

    public string Key
    {
        get => key;
        set
        {
            if (!started)
            {
                key = value;
                return;
            }
            SafeAreaDataContainer.Unregister(this);
            key = value;
            SafeAreaDataContainer.Register(this);
        }
    }

    public float BottomSafeAreaFactor { get; set; } = 1f;

    public IScaleSelector? ScaleSelector
    {
        get
        {
            if (!selectorLooked)
            {
                selectorLooked = true;
                scaleSelector = GetComponent<IScaleSelector>();
            }
            return scaleSelector;
        }
    }

    public Rect Area => SafeAreaGeometry.Symmetric(SafeAreaGeometry.ReportedArea(), Screen.Width);

    public float ScaleFactor => ScaleSelector?.CurrentScale ?? 1f;

    /// <summary>
    /// A data made with its key answers at once: the elements of its own canvas are built before it
    /// and read it just before their first frame, which may come before this data's own.
    /// </summary>
    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(key)) SafeAreaDataContainer.Register(this);
    }

    protected override void Start()
    {
        started = true;
        SafeAreaDataContainer.Register(this);
    }

    // The class-wide table must not keep a closed screen's canvas, and all it holds, alive.
    protected override void OnDestroy() => SafeAreaDataContainer.Unregister(this);
}
