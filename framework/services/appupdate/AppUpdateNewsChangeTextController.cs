using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>One line of the what's-new list: a mark and a text, coloured together.</summary>
public sealed class AppUpdateNewsChangeTextController : Component
{
    public Text? textObject;
    public Image? graphicsImage;

    public void SetText(string text)
    {
        if (textObject != null) textObject.Value = text;
    }

    /// <summary>A text looked up in the language shown, looked up again when the language changes.</summary>
    public void SetText(Func<string> text) => Localization.LanguageBoundText.Write(textObject, text);

    public void SetColor(Color color)
    {
        if (textObject != null) textObject.Color = color;
        if (graphicsImage != null) graphicsImage.Color = color;
    }
}
