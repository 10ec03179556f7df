using Engine.Core;
using R3;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>A narrative text: a localized key (upper case unless told otherwise) or a custom text shown as it is.</summary>
public sealed class NText : Component
{
    public readonly Subject<string> onValueChanged = new();
    public TextInfo? text;
    public Modificator termModification = Modificator.ToUpper;

    public string Value => text?.Value ?? string.Empty;

    /// <summary>Without parameters the text hides.</summary>
    public void SetTextParams(NTextParams? textValue)
    {
        if (text == null) return;
        if (textValue == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (textValue.customOn)
        {
            text.SetPlainText(textValue.customText ?? string.Empty);
        }
        else
        {
            text.SetTermModification(termModification);
            text.SetLocalizeKey(textValue.LocalizeKey, true);
        }
        onValueChanged.OnNext(text.Value);
    }
}
