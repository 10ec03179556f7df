using Engine.Core;
using R3;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>One stat line of an artefact: "+15.5%" with the stat's icon (and title); a tap opens the stat's description.</summary>
public sealed class ArtefactInfoItem : GridItem
{

    public IconViewParams? icon;
    public TextInfo? valueText;
    public TextInfo? titleText;
    public SceneObject? spacer;
    public PropParams? viewParams;

    private bool isInit;

    public PropType Type { get; private set; }

    /// <summary>A value of exactly 0 hides the line.</summary>
    public async Task Init(float value, PropType propType, bool useTitle)
    {
        base.Init();
        Type = propType;
        if (value == 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        viewParams = Services.PropsConfig?.GetProp(propType);
        float shown = Shown(value, propType);
        valueText?.SetFormatted(() => Format(shown));
        StatSign.Paint(valueText, shown);
        if (titleText != null)
        {
            titleText.SceneObject.SetActive(useTitle);
            if (useTitle) titleText.SetLocalizeKey(viewParams?.ValueKey is { Length: > 0 } key ? key : PropTexts.Key(propType, "TITLE"));
        }
        await LoadIcon();
        if (isInit || IsDestroyed) return;
        isInit = true;
        events?.onClick.Subscribe(this, static (_, item) => item.GoToPropInfoConvas()).AddTo(Disposables);
    }

    /// <summary>
    /// A fraction as "+{0}%" with at most one decimal ("." separator): 0.155 → +15.5%, 0.2 → +20%;
    /// a negative one (a shorter reload) reads "-9.3%", not "+-9.3%".
    /// </summary>
    public static string Format(float fraction) => UnitStats.SignedPercent(UnitStats.BonusPercent(fraction));

    /// <summary>
    /// The change a line shows: the reload time's reads as the attack speed its line is titled by
    /// (a reload 12% shorter gives 13.6% more attacks), so a gain always reads as a rise.
    /// </summary>
    public static float Shown(float fraction, PropType type) =>
        StatSign.LowerIsBetter(type) && fraction > -1f ? 1f / (1f + fraction) - 1f : fraction;

    public Task LoadIcon() => PropIcons.Apply(icon, Type, viewParams);

    public void GoToPropInfoConvas()
    {
        if (viewParams != null) Services.Router?.GoTo(RoutLink.skillInfo, viewParams);
    }

    public void SetSpacerState(bool state)
    {
        if (spacer != null && spacer.ActiveSelf != state) spacer.SetActive(state);
    }
}
