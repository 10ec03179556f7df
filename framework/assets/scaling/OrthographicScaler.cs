using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Tarnwick.GameCore.Assets.Scaling;

/// <summary>
/// Sizes an orthographic camera so that one world unit keeps a chosen size in screen pixels: a
/// constant factor, a factor from the screen against a reference resolution, or one from the
/// screen's physical density. It sits on the camera's object, sizes the camera every frame and
/// moves the object to the centre of the screen once.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The settings keep the lower-case names their callers use.")]
public class OrthographicScaler : Component
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public enum Unit
    {
        Centimeters = 0,
        Millimeters = 1,
        Inches = 2,
        Points = 3,
        Picas = 4,
    }

    private const float kLogBase = 2f;
    private float prevOrthographicSize = 1f;
    private float prevReferencePixelsPerUnit = 100f;

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;
    public float referencePixelsPerUnit { get; set; } = 100f;
    public float scaleFactor { get; set; } = 1f;
    public Vector2 referenceResolution { get; set; } = new(800, 600);
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    public float matchWidthOrHeight { get; set; }
    public bool centerizePosition { get; set; } = true;
    public Unit physicalUnit { get; set; } = Unit.Points;
    public float fallbackScreenDPI { get; set; } = 96f;
    public float defaultSpriteDPI { get; set; } = 96f;

    private Camera? camera;

    /// <summary>Where the orthographic size goes; the camera of this object unless set.</summary>
    public Action<float>? SetCameraSize { get; set; }

    protected override void Awake()
    {
        TakeCamera();
        Handle();
        if (centerizePosition && HasCamera)
        {
            Vector2 centre = CenterPosition;
            Transform.LocalPosition = new Vector3(centre.X, centre.Y, Transform.LocalPosition.Z);
        }
    }

    protected override void Update() => Handle();

    protected override void OnEnable()
    {
        TakeCamera();
        Handle();
    }

    protected override void OnDisable() => ResetToDefault();

    private void TakeCamera() => camera = GetComponent<Camera>();

    private bool HasCamera => SetCameraSize != null || camera != null;

    private void ApplyCameraSize(float size)
    {
        if (SetCameraSize != null) SetCameraSize(size);
        else if (camera != null) camera.OrthographicSize = size;
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float ScreenScale => prevOrthographicSize * prevReferencePixelsPerUnit;

    /// <summary>The screen in world units.</summary>
    public Vector2 ScreenSize => new(Screen.Width / ScreenScale, Screen.Height / ScreenScale);

    /// <summary>Where the camera's object goes to look at the screen's centre (depth kept by the caller).</summary>
    public Vector2 CenterPosition => new(Screen.Width / (2f * ScreenScale), Screen.Height / (2f * ScreenScale));

    public void SetOrthographicSize(float orthographicSize)
    {
        ApplyCameraSize(Screen.Height / (2f * orthographicSize));
        prevOrthographicSize = orthographicSize;
    }

    public void SetReferencePixelsPerUnit(float value) => prevReferencePixelsPerUnit = value;

    public virtual void Handle()
    {
        if (!HasCamera) return;
        switch (uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize: HandleConstantPixelSize(); break;
            case ScaleMode.ScaleWithScreenSize: HandleScaleWithScreenSize(); break;
            case ScaleMode.ConstantPhysicalSize: HandleConstantPhysicalSize(); break;
        }
    }

    /// <summary>What a disabled scaler leaves behind: scale 1 and 100 pixels per unit.</summary>
    public void ResetToDefault()
    {
        SetOrthographicSize(1f);
        prevReferencePixelsPerUnit = 100f;
    }

    protected virtual void HandleConstantPixelSize()
    {
        SetOrthographicSize(scaleFactor);
        SetReferencePixelsPerUnit(referencePixelsPerUnit);
    }

    protected virtual void HandleScaleWithScreenSize()
    {
        float w = Screen.Width, h = Screen.Height;
        float s = screenMatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(w / referenceResolution.X, h / referenceResolution.Y),
            ScreenMatchMode.Shrink => Math.Max(w / referenceResolution.X, h / referenceResolution.Y),
            _ => Blend(w, h),
        };
        SetOrthographicSize(s);
        SetReferencePixelsPerUnit(referencePixelsPerUnit);
    }

    private float Blend(float w, float h)
    {
        float logWidth = MathF.Log(w / referenceResolution.X, kLogBase);
        float logHeight = MathF.Log(h / referenceResolution.Y, kLogBase);
        float weight = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(kLogBase, logWidth + (logHeight - logWidth) * weight);
    }

    protected virtual void HandleConstantPhysicalSize()
    {
        float d = Screen.Dpi == 0 ? fallbackScreenDPI : Screen.Dpi;
        float f = physicalUnit switch
        {
            Unit.Centimeters => 2.54f,
            Unit.Millimeters => 25.4f,
            Unit.Inches => 1f,
            Unit.Points => 72f,
            Unit.Picas => 6f,
            _ => 1f,
        };
        SetOrthographicSize(d / f);
        SetReferencePixelsPerUnit(f * referencePixelsPerUnit / defaultSpriteDPI);
    }
}
