using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>
/// A text written once from looked-up strings or numbers in the language's forms: it keeps how it was
/// written and writes itself again when the language changes (a hidden one once it shows again). A
/// text written over since is left as it is. One per text, its writer replaced on each write, so a
/// pooled or rebuilt row holds one subscription, which ends with the text's object.
/// </summary>
public sealed class LanguageBoundText : Component
{
    private Text? text;
    private Func<string>? write;
    private string? written;
    private bool stale;
    private Block? onLanguage;

    /// <summary>Writes the text now and again after every language change while it is the text's last write.</summary>
    public static void Write(Text? text, Func<string> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (text == null || text.IsDestroyed) return;
        var bound = text.GetComponent<LanguageBoundText>() ?? text.SceneObject.AddComponent<LanguageBoundText>();
        bound.text = text;
        bound.write = write;
        bound.stale = false;
        bound.Rewrite();
    }

    protected override void Awake()
    {
        onLanguage = LanguageChanged;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    protected override void OnEnable()
    {
        if (stale) Rewrite();
    }

    protected override void OnDestroy() => LocalizationFeature.OnLocalizeEvent -= onLanguage;

    private void LanguageChanged()
    {
        if (text == null || write == null || text.IsDestroyed) return;
        // another writer took the text since: its own state decides what it shows
        if (!string.Equals(text.Value, written, StringComparison.Ordinal))
        {
            write = null;
            return;
        }
        if (IsActiveAndEnabled) Rewrite();
        else stale = true;
    }

    private void Rewrite()
    {
        stale = false;
        if (text == null || write == null) return;
        string value;
        try
        {
            value = write();
        }
        catch (Exception e)
        {
            Log.Error($"a text could not be written again in the new language: {e.Message}");
            return;
        }
        text.Value = value;
        written = text.Value;
    }
}
