using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Services.Settings.Pages;

/// <summary>Widens the action button to its caption: the layout width is the text's preferred width times 1.33.</summary>
public sealed class ActionButtonTextFitter : Component
{
    public const float LayoutCoefficient = 1.33f;

    public Text? text;
    public LayoutElement? layoutElement;

    public void Fit()
    {
        layoutElement ??= GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        if (text != null) layoutElement.PreferredWidth = text.PreferredWidth * LayoutCoefficient;
    }
}
