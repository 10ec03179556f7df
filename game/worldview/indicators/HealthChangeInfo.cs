using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>
/// One floating number: its text rises 25 units in half a second from the moment it was made and
/// it goes back to its pool; it is hidden until its turn in its unit's queue comes. The heal look
/// takes the heal palette key's colours.
/// </summary>
public sealed class HealthChangeInfo : BaseViewParams
{
    public const float moveDuration = 0.5f;
    public static readonly Vector3 moveDelta = new(0f, 25f, 0f);

    public Text? valueText;
    public string healPalette = "heal";

    /// <summary>The art colour of the number's own look (damage, last blow or critical).</summary>
    public string lookColour = "number-damage";

    private string value = string.Empty;
    private Vector3 start;
    private float elapsed = -1f;
    private float showAt;
    private bool isHeal;

    public string Value => value;

    public bool IsRising => elapsed >= 0f;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Sets the text and the look; the rise begins at the next <see cref="Step"/>.</summary>
    public void Init(Type skillType, string value)
    {
        this.value = value;
        isHeal = skillType == typeof(HealValueView);
        AcceptColorParams();
        UpdateInfo();
        start = Transform.LocalPosition;
        elapsed = 0f;
        showAt = float.MaxValue;
    }

    /// <summary>Shows the number <paramref name="delay"/> seconds from now (its rise goes on meanwhile).</summary>
    public void ShowAfter(float delay) => showAt = elapsed + MathF.Max(0f, delay);

    public void UpdateInfo()
    {
        if (valueText != null && valueText.Value != value) valueText.Value = value;
    }

    public override void AcceptColorParams()
    {
        if (valueText == null) return;
        valueText.Color = ArtPalette.Of(isHeal ? healPalette : lookColour);
    }

    /// <summary>Moves the number on; false once its rise is over and it is to go back.</summary>
    public bool Step(float dt)
    {
        if (elapsed < 0f) return false;
        elapsed += dt;
        if (!SceneObject.ActiveSelf && elapsed >= showAt) SceneObject.SetActive(true);
        float t = Math.Clamp(elapsed / moveDuration, 0f, 1f);
        Transform.LocalPosition = start + moveDelta * Engine.Tweening.Easing.Evaluate(Engine.Tweening.Tween.DefaultEase, t);
        if (t < 1f) return true;
        elapsed = -1f;
        return false;
    }

    /// <summary>Stops the rise (the number goes back to its pool).</summary>
    public void Stop() => elapsed = -1f;
}
