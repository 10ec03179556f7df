using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>
/// Localizes the text on its object: the text as authored is the key, the shown text its
/// translation, taken again whenever the component is enabled and whenever the texts change.
/// </summary>
public sealed class LocalizationController : Component
{
    private Modificator modificator = Modificator.DontModify;
    private Text? label;
    private string baseText = string.Empty;
    private string[] parameters = Array.Empty<string>();
    private bool attached;

    /// <summary>The case change of the shown text; setting it localizes again.</summary>
    public Modificator Modificator
    {
        get => modificator;
        set
        {
            if (modificator == value) return;
            modificator = value;
            Localize();
        }
    }

    /// <summary>The key the label shows.</summary>
    public string Key => baseText;

    /// <summary>The values the key was shown with.</summary>
    public IReadOnlyList<string> Arguments => parameters;

    public Text? Label => label;

    /// <summary>Shows another key (with its text parameters) and localizes at once.</summary>
    public void SetKey(string key, params string[] keyParameters)
    {
        baseText = key ?? string.Empty;
        parameters = keyParameters ?? Array.Empty<string>();
        Localize();
    }

    protected override void Awake()
    {
        label = GetComponent<Text>();
        if (label != null && baseText.Length == 0) baseText = label.Value;
        LocalizationManager.OnLocalizeEvent += Localize;
        attached = true;
        Localize();
    }

    protected override void OnEnable() => Localize();

    protected override void OnDestroy()
    {
        if (!attached) return;
        LocalizationManager.OnLocalizeEvent -= Localize;
        attached = false;
    }

    /// <summary>The label becomes the key's text in the current language.</summary>
    public void Localize()
    {
        if (IsDestroyed || label == null) return;
        var feature = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        // before the localization runs the key is shown as given, still in its case (a button's upper case)
        label.Value = feature == null ? LocalizationManager.ApplyModification(baseText, (TermModification)modificator) : parameters.Length switch
        {
            0 => feature.Get(baseText, modificator),
            1 => feature.Get(baseText, parameters[0], modificator),
            2 => feature.Get(baseText, parameters[0], parameters[1], modificator),
            _ => feature.Get(baseText, parameters[0], parameters[1], parameters[2], modificator),
        };
    }
}
