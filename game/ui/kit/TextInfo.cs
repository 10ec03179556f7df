using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// The one text widget: a plain value, values in a counter pattern, or the localized text of a
/// key with up to three arguments. It remembers what it showed last, so each time it is enabled
/// (and when the language changes) it shows the same again in the current language. A key that
/// is empty or contains "&lt;none&gt;" marks a text that is not localized.
/// </summary>
public sealed class TextInfo : Component
{
    public const string NoneKey = "<none>";
    public const string DefaultPattern = "{0}/{1}";

    public Modificator termModification = Modificator.ToUpper;
    public LocalizeKey localizeKey = new();
    public Text? valueText;
    public TextInfoViewParams? viewParams;
    public string counterPattern = DefaultPattern;

    private object?[]? values;
    private Func<string>? writer;

    // a key's text with one or two arguments from a caller's buffer: the arguments kept to write it again, the text written here
    private bool localizedChars;
    private char[] argChars = [];
    private int argCount;
    private char[] secondChars = [];
    private int secondCount = -1;
    private char[] composed = [];
    private HeldCharacters? heldArg;
    private HeldCharacters? heldSecond;
    private LocalizationFeature? localization;
    private bool localizeOn;

    public Text? Text => valueText;

    public TextInfoViewParams? ViewParams => viewParams;

    public LocalizeKey LocalizeKey => localizeKey;

    public Modificator TermModification => termModification;

    /// <summary>Whether the text follows its key (until a value is written).</summary>
    public bool Localize => localizeOn;

    /// <summary>The text was written plainly (no key, no values): showing it again leaves it.</summary>
    private bool plain;

    public IReadOnlyList<object?>? Values => values;

    /// <summary>What the widget shows now.</summary>
    public string Value => valueText?.Value ?? string.Empty;

    public LocalizationFeature? Localization => localization ??= QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;

    protected override void Awake()
    {
        valueText ??= SceneObject.GetComponent<Text>();
        viewParams ??= SceneObject.GetComponent<TextInfoViewParams>();
        LocalizationFeature.OnLocalizeEvent += OnLanguageChanged;
    }

    protected override void OnEnable() => Reshow();

    protected override void OnDestroy() => LocalizationFeature.OnLocalizeEvent -= OnLanguageChanged;

    public void Init(string pattern) => counterPattern = pattern;

    /// <summary>Shows one value, put into the counter pattern when asked, else as its plain text.</summary>
    public void SetValue(object? value, bool usePattern = false)
    {
        if (valueText == null) return;
        values = new[] { value };
        Written(values);
        valueText.Value = usePattern ? Format(counterPattern, values) : ToText(value);
    }

    /// <summary>Shows the values in the counter pattern ({0} the first, {1} the second…).</summary>
    public void SetValue(params object?[] newValues)
    {
        if (valueText == null) return;
        Written(newValues);
        valueText.Value = Format(counterPattern, newValues);
    }

    /// <summary>Writes a text that changes often without remembering it (countdowns); allocates nothing itself.</summary>
    public void SetPlainText(string text)
    {
        if (valueText == null) return;
        Written(null, asPlain: true);
        if (!valueText.Content.SequenceEqual(text)) valueText.Value = text;
    }

    /// <summary>Writes characters from the caller's buffer (a clock each second): no string is made for them.</summary>
    public void SetPlainText(ReadOnlySpan<char> text)
    {
        if (valueText == null) return;
        Written(null, asPlain: true);
        valueText.SetCharacters(text);
    }

    // what the text was written from last, for showing it again
    private void Written(object?[]? newValues, bool asPlain = false, bool fromCharacters = false)
    {
        writer = null;
        localizedChars = fromCharacters;
        plain = asPlain;
        localizeOn = false;
        values = newValues;
    }

    /// <summary>Follows a key: the text becomes its translation, now and after each language change.</summary>
    public void SetLocalizeKey(string? key, bool forced = false)
    {
        if (valueText == null) return;
        writer = null;
        localizedChars = false;
        plain = false;
        bool changed = !string.Equals(localizeKey.Key, key ?? string.Empty, StringComparison.Ordinal);
        localizeOn = true;
        if (changed || forced) localizeKey = new LocalizeKey(key);
        ShowKey();
    }

    /// <summary>Shows the key's text with one argument.</summary>
    public void SetLocalizeValue(object? value)
    {
        if (valueText == null) return;
        values = new[] { value };
        Written(values);
        valueText.Value = Localized(values);
    }

    /// <summary>Shows the key's text with one to three arguments; another count leaves the text as it is.</summary>
    public void SetLocalizeValue(object?[]? newValues)
    {
        if (valueText == null || newValues == null || newValues.Length == 0) return;
        Written(newValues);
        if (newValues.Length <= 3) valueText.Value = Localized(newValues);
    }

    /// <summary>
    /// Shows the key's text with one argument written from the caller's buffer (a clock each second): no string is
    /// made for it; the language's change writes it again.
    /// </summary>
    public void SetLocalizeCharacters(ReadOnlySpan<char> arg)
    {
        if (valueText == null) return;
        Written(null, fromCharacters: true);
        Keep(arg, ref argChars, out argCount);
        secondCount = -1;
        WriteLocalizedCharacters();
    }

    /// <summary>The same with two arguments (a count and its whole: "3/10").</summary>
    public void SetLocalizeCharacters(ReadOnlySpan<char> arg, ReadOnlySpan<char> second)
    {
        if (valueText == null) return;
        Written(null, fromCharacters: true);
        Keep(arg, ref argChars, out argCount);
        Keep(second, ref secondChars, out secondCount);
        WriteLocalizedCharacters();
    }

    private static void Keep(ReadOnlySpan<char> from, ref char[] into, out int count)
    {
        if (into.Length < from.Length) into = new char[Math.Max(16, from.Length * 2)];
        from.CopyTo(into);
        count = from.Length;
    }

    private void WriteLocalizedCharacters()
    {
        if (valueText == null) return;
        string key = localizeKey.Key;
        string pattern = Localization?.Get(key, termModification) ?? Modify(key);
        var arg = heldArg ??= new HeldCharacters();
        arg.Chars = argChars;
        arg.Count = argCount;
        HeldCharacters? second = null;
        if (secondCount >= 0)
        {
            second = heldSecond ??= new HeldCharacters();
            second.Chars = secondChars;
            second.Count = secondCount;
        }
        int length;
        while ((length = second == null
                   ? CompositePatterns.Write(composed, AmountUtils.Culture, pattern, arg)
                   : CompositePatterns.Write(composed, AmountUtils.Culture, pattern, arg, second)) < 0)
            composed = new char[Math.Max(32, composed.Length * 2)];
        valueText.SetCharacters(composed.AsSpan(0, length));
    }

    // the caller's characters as a pattern's argument, written as they are (a format asked of them is ignored, as a
    // string's is); by reference, as the runtime's writer boxes a value type until its code is optimized
    private sealed class HeldCharacters : ISpanFormattable
    {
        public char[] Chars = [];
        public int Count;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = Chars.AsSpan(0, Count).TryCopyTo(destination) ? Count : 0;
            return charsWritten == Count;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

        public override string ToString() => new(Chars, 0, Count);
    }

    /// <summary>Shows a text made from numbers or looked-up strings; it is made again when the language changes.</summary>
    public void SetFormatted(Func<string> write, bool usePattern = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (valueText == null) return;
        localizedChars = false;
        plain = false;
        localizeOn = false;
        values = null;
        writer = usePattern ? () => Format(counterPattern, new object?[] { write() }) : write;
        valueText.Value = writer();
    }

    public void SetTermModification(Modificator modification) => termModification = modification;

    /// <summary>Whether a key marks a text that is not localized.</summary>
    public static bool IsUnlocalized(string? key) => string.IsNullOrEmpty(key) || key.Contains(NoneKey, StringComparison.Ordinal);

    private void Reshow()
    {
        if (writer != null && valueText != null)
        {
            valueText.Value = writer();
            return;
        }
        if (localizedChars)
        {
            WriteLocalizedCharacters();
            return;
        }
        // a plain text remembers no key or values to show again: it stays as it was written
        if (plain || IsUnlocalized(localizeKey.Key)) return;
        if (values == null) SetLocalizeKey(localizeKey.Key, true);
        else if (values.Length == 1) SetLocalizeValue(values[0]);
        else if (values.Length >= 2) SetLocalizeValue(values);
    }

    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled) Reshow();
    }

    private void ShowKey()
    {
        if (valueText == null) return;
        string key = localizeKey.Key;
        valueText.Value = Localization?.Get(key, termModification) ?? Modify(key);
    }

    private string Localized(object?[] args)
    {
        string key = localizeKey.Key;
        string pattern = Localization?.Get(key, termModification) ?? Modify(key);
        // a text listing its plural forms ("{0} day|{0} days") takes the one its count asks for
        if (args.Length > 0 && pattern.IndexOf(Engine.Localization.PluralForms.Separator) >= 0 && args[0] is int or long)
            pattern = Engine.Localization.PluralForms.Choose(pattern, Convert.ToInt64(args[0], CultureInfo.InvariantCulture), Engine.Localization.LocalizationManager.CurrentLanguageCode);
        return Format(pattern, args);
    }

    private string Modify(string text) => termModification switch
    {
        Modificator.ToUpper => CultureInfo.InvariantCulture.TextInfo.ToUpper(text),
        Modificator.ToLower => CultureInfo.InvariantCulture.TextInfo.ToLower(text),
        _ => text,
    };

    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        // numbers read in the language's decimal mark
        IFormattable f => f.ToString(null, AmountUtils.Culture),
        _ => value.ToString() ?? string.Empty,
    };

    private static string Format(string pattern, object?[] args)
    {
        try
        {
            return string.Format(AmountUtils.Culture, pattern, args);
        }
        catch (FormatException)
        {
            // A pattern that asks for more arguments than given shows as it stands.
            return pattern;
        }
    }
}
