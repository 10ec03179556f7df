using Engine.Core;
using R3;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// One property row of the unit screens: icon, title, value, a next-level difference or bonus, a
/// description and the upgrade arrow, looked like its property kind's display entry. A tap opens
/// the property screen with the entry and the row's description values (attached once per row).
/// </summary>
public sealed class PropInfoItem : GridItem
{
    public TextInfo? titleText;
    public IconViewParams? icon;
    public TextInfo? value;
    public TextInfo? upgradeValue;
    public TextInfo? description;
    public SceneObject? upgrageIcon;
    public bool usePropColor = true;
    public PropParams? viewParams;
    public PointerEvents? tapArea;

    private bool isSubscrabe;
    private Task pending = Task.CompletedTask;
    private object? pendingWrite;
    private PropParams? tapEntry;
    private object?[]? tapValues;

    public PropType Type { get; private set; } = PropType.None;

    /// <summary>What a tap on the row opens: the entry and its description values (null before the row is set up).</summary>
    public (PropParams? Entry, object?[]? Values) Tap => (tapEntry, tapValues);

    /// <summary>Numeric form: current value, the difference to the next level, description values.</summary>
    public async Task Init(float currentValue, float nextLvlValue, PropType type, bool upgrageValue, object?[]? descData)
    {
        base.Init();
        SceneObject.SetActive(true);
        Type = type;
        viewParams = Services.PropsConfig?.GetProp(type);
        string suffix = viewParams?.UpgradeTextSuffix ?? string.Empty;
        if (upgradeValue != null) upgradeValue.counterPattern = (nextLvlValue - currentValue > 0f ? "+" : string.Empty) + "{0}" + suffix;
        ShowTitle(viewParams?.ValueKey, type);
        await PropIcons.Apply(icon, type, viewParams, paint: false);
        if (IsDestroyed) return;
        SetValue(currentValue, nextLvlValue);
        Show(upgradeValue, (viewParams?.UpgradeValueOn ?? false) && upgrageValue);
        AcceptColor(PropIcons.PaletteOf(type, viewParams));
        AttachTap(viewParams, descData);
    }

    /// <summary>Kind form: a damage or move kind (or an entry without a value), optionally with its description.</summary>
    public async Task Init(PropType damageType, PropType skillType, bool useSkillParams, bool showDescription)
    {
        base.Init();
        SceneObject.SetActive(true);
        viewParams = Services.PropsConfig?.GetProp(damageType);
        var shownType = useSkillParams ? skillType : damageType;
        var shown = useSkillParams ? Services.PropsConfig?.GetProp(skillType) : viewParams;
        Type = shownType;
        if (icon != null) await PropIcons.Apply(icon, shownType, shown, paint: false);
        if (IsDestroyed) return;
        ShowKey(value, shown?.ValueKey, shownType, "VALUE");
        ShowTitle(shown?.TitleKey, shownType);
        Show(upgradeValue, false);
        if (showDescription) ShowKey(description, shown?.DescKey, shownType, "DESC");
        AcceptColor(PropIcons.PaletteOf(damageType, viewParams));
        AttachTap(shown, null);
    }

    /// <summary>
    /// Text form: a written value (through a localized pattern when given) and a bonus text, in the
    /// gain or loss colour when the bonus's amount <paramref name="bonus"/> is given.
    /// </summary>
    public async Task Init(string valueText, string upgradeValueText, PropType type, bool levelUpOn, string? localizeKey, float bonus = float.NaN)
    {
        base.Init();
        SceneObject.SetActive(true);
        Type = type;
        viewParams = Services.PropsConfig?.GetProp(type);
        if (value != null)
        {
            if (!string.IsNullOrEmpty(localizeKey))
            {
                value.localizeKey = new GameCore.Services.Localization.LocalizeKey(localizeKey);
                value.SetLocalizeValue(valueText);
            }
            else value.SetValue(valueText);
        }
        upgradeValue?.SetValue(upgradeValueText);
        Show(upgradeValue, levelUpOn);
        ShowTitle(viewParams?.ValueKey, type);
        await PropIcons.Apply(icon, type, viewParams, paint: false);
        if (IsDestroyed) return;
        ShowKey(description, viewParams?.DescKey, type, "DESC");
        if (usePropColor) AcceptColor(PropIcons.PaletteOf(type, viewParams));
        if (!float.IsNaN(bonus)) StatSign.Paint(upgradeValue, bonus, type);
        AttachTap(viewParams, null, followCurrent: true);
    }

    /// <summary>Information form (the property screen): the entry's value, icon and its description filled with the values.</summary>
    public async Task Init(PropParams entry, object?[]? descData)
    {
        base.Init();
        viewParams = entry;
        Type = entry.Type;
        ShowKey(value, entry.ValueKey, entry.Type, "VALUE");
        Show(titleText, false);
        if (icon != null)
        {
            Show(icon, true);
            await PropIcons.Apply(icon, entry.Type, entry, paint: false);
        }
        if (IsDestroyed) return;
        if (description != null)
        {
            ShowKey(description, entry.DescKey, entry.Type, "DESC");
            if (descData is { Length: > 0 }) description.SetLocalizeValue(descData.Take(3).ToArray());
        }
        string palette = PropIcons.PaletteOf(entry.Type, entry);
        if (usePropColor) AcceptColor(palette);
        else icon?.SetPaletteKey(palette);
    }

    /// <summary>The pretty value and the rounded-up difference to the next level.</summary>
    public void SetValue(float currentValue, float nextLvlValue)
    {
        value?.SetFormatted(() => UnitStats.Pretty(currentValue));
        upgradeValue?.SetFormatted(() => UnitStats.Pretty(MathF.Ceiling(nextLvlValue - currentValue)), usePattern: true);
    }

    public void SetValue(string text) => value?.SetValue(text);

    /// <summary>Writes the value text once the row's set-up (given, or the last one) has completed, so it is the text that stays.</summary>
    public void ThenValue(string text, Task? init = null) => Then(init, text, null);

    /// <summary>The same with a text made from numbers in the language's forms, made again when the language changes.</summary>
    public void ThenValue(Func<string> text, Task? init = null) => Then(init, string.Empty, null, text);

    /// <summary>The same with a localized pattern filled with values.</summary>
    public void ThenLocalizedValue(string key, object?[] values) => Then(null, key, values);

    private void Then(Task? init, string textOrKey, object?[]? values, Func<string>? formatted = null)
    {
        if (init != null) pending = init;
        var ticket = pendingWrite = new object();
        if (pending.IsCompleted) Write(textOrKey, values, formatted);
        else WriteLater(ticket, textOrKey, values, formatted);
    }

    private void WriteLater(object ticket, string textOrKey, object?[]? values, Func<string>? formatted) => WriteAfterPending(ticket, textOrKey, values, formatted).Forget();

    private async Task WriteAfterPending(object ticket, string textOrKey, object?[]? values, Func<string>? formatted)
    {
        await pending;
        if (!IsDestroyed && ReferenceEquals(pendingWrite, ticket)) Write(textOrKey, values, formatted);
    }

    private void Write(string textOrKey, object?[]? values, Func<string>? formatted)
    {
        if (formatted != null) value?.SetFormatted(formatted);
        else if (values == null) SetValue(textOrKey);
        else if (value != null)
        {
            value.localizeKey = new GameCore.Services.Localization.LocalizeKey(textOrKey);
            value.SetLocalizeValue(values);
        }
    }

    public void SetUpgradeActive(bool shown) => Show(upgradeValue, shown);

    public void SetUpgradeIcon(bool shown)
    {
        if (upgrageIcon != null && upgrageIcon.ActiveSelf != shown) upgrageIcon.SetActive(shown);
    }

    public void AcceptColor(string paletteKey)
    {
        titleText?.ViewParams?.SetPaletteKey(paletteKey);
        value?.ViewParams?.SetPaletteKey(paletteKey);
        upgradeValue?.ViewParams?.SetPaletteKey(paletteKey);
        description?.ViewParams?.SetPaletteKey(paletteKey);
        icon?.SetPaletteKey(paletteKey);
    }

    public void GoToPropInfoConvas(PropParams? entry, object?[]? descData)
    {
        // a kind the display table has no entry for still has its own texts and icon: the row's note opens on them
        entry ??= Type != PropType.None ? PropParams.Create(Type) : null;
        if (entry != null) Services.Router?.GoTo(RoutLink.skillInfo, entry, descData ?? Array.Empty<object?>());
    }

    /// <summary>The tap handler is attached once; it opens the entry of the first set-up (the current one for the text form).</summary>
    private void AttachTap(PropParams? entry, object?[]? descData, bool followCurrent = false)
    {
        if (isSubscrabe) return;
        isSubscrabe = true;
        tapEntry = entry;
        tapValues = descData;
        var area = tapArea ?? events;
        if (area == null) return;
        if (followCurrent) area.onClick.Subscribe(this, static (_, row) => row.GoToPropInfoConvas(row.viewParams, null)).AddTo(Disposables);
        else area.onClick.Subscribe(this, static (_, row) => row.GoToPropInfoConvas(row.tapEntry, row.tapValues)).AddTo(Disposables);
    }

    private void ShowTitle(string? key, PropType type) => ShowKey(titleText, key, type, "TITLE");

    /// <summary>A key of the entry, else the kind's own text ("UI_props/KIND_TITLE").</summary>
    private static void ShowKey(TextInfo? text, string? key, PropType type, string part)
    {
        if (text == null) return;
        text.SetLocalizeKey(PropTexts.Shown(key, type, part));
    }

    private static void Show(Component? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.SceneObject.ActiveSelf != on) target.SceneObject.SetActive(on);
    }
}
