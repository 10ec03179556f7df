using Engine.Core;
using Engine.Platform;

namespace Tarnwick.GameCore.Util.Platform;

/// <summary>
/// Publishes the on-screen keyboard's height as a ratio of the screen height. The desktop has no
/// on-screen keyboard, so the height is whatever <see cref="HeightSource"/> reports (0 by default).
/// </summary>
public sealed class KeyboardUtility : Component
{
    private static KeyboardUtility? instance;
    private float keyboardHeight;

    /// <summary>The keyboard's height in pixels while it shows.</summary>
    public static Func<float> HeightSource { get; set; } = () => 0f;

    public static float HeightRatio => instance == null || Screen.Height <= 0 ? 0f : instance.keyboardHeight / Screen.Height;

    public static event Action<float>? OnKeyboardHeightRatioChanged;

    protected override void Start()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Update()
    {
        if (instance != this) return;
        float h = HeightSource();
        if (MathF.Abs(h - keyboardHeight) <= float.Epsilon * 8)
        {
            keyboardHeight = h;
            return;
        }
        keyboardHeight = h;
        OnKeyboardHeightRatioChanged?.Invoke(HeightRatio);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
