using Engine.Core;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// A counter text that counts to each new value within one second instead of jumping: the shown
/// value moves toward the target on every late update, and the target is shown exactly when the
/// second is over or the target is reached. A change during a count starts a new one from the
/// value shown. A forced value is shown at once. A positive maximum is shown as "/max".
/// </summary>
public abstract class SmoothCountText<T> : Component where T : struct
{
    public const float CountSeconds = 1f;

    public TextInfo? text;

    protected T setupedValue;
    protected T movingValue;
    protected T maxValue;
    protected T delta;
    protected float timer;
    private bool counting;

    /// <summary>The target; writing counts to it.</summary>
    public T Value
    {
        get => setupedValue;
        set => SetValue(value, false);
    }

    /// <summary>The value shown now.</summary>
    public T MovingValue => movingValue;

    public T MaxValue => maxValue;

    public bool IsCounting => counting;

    public TextInfoViewParams? ViewParams => text?.ViewParams;

    protected override void Awake()
    {
        text ??= SceneObject.GetComponent<TextInfo>();
        LocalizationFeature.OnLocalizeEvent += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        LocalizationFeature.OnLocalizeEvent -= OnLanguageChanged;
    }

    /// <summary>Short forms carry the language's magnitude words: a settled value is written again.</summary>
    private void OnLanguageChanged()
    {
        if (!counting) UpdateText(movingValue);
    }

    public void SetValue(T value, T max, bool force)
    {
        maxValue = max;
        SetValue(value, force);
    }

    public void SetValue(T value, bool force)
    {
        if (!force && IsValuesEquals(value, setupedValue)) return;
        setupedValue = value;
        if (force)
        {
            counting = false;
            movingValue = value;
            UpdateText(movingValue);
            return;
        }
        timer = 0f;
        delta = CalculateDelta(setupedValue, movingValue);
        counting = true;
    }

    protected override void LateUpdate()
    {
        if (!counting) return;
        timer += Time.DeltaTime;
        if (timer < CountSeconds && !IsValuesEquals(movingValue, setupedValue)) movingValue = UpdateMovingValue(movingValue, setupedValue, delta);
        if (timer >= CountSeconds || IsValuesEquals(movingValue, setupedValue))
        {
            movingValue = setupedValue;
            counting = false;
        }
        UpdateText(movingValue);
    }

    protected abstract bool IsValuesEquals(T v1, T v2);

    /// <summary>The change per second that covers the distance in one second.</summary>
    protected abstract T CalculateDelta(T target, T start);

    protected abstract T UpdateMovingValue(T moving, T target, T perSecond);

    protected abstract void UpdateText(T value);
}
