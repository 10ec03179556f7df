using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.Layout;

/// <summary>
/// Cuts the one-line text of the <see cref="Text"/> on the same object short with "..." when it
/// does not fit its rectangle.
/// </summary>
public sealed class ExtendedText : Component
{
    public const string Ellipsis = "...";

    private string updatedText = string.Empty;
    private Text? text;

    public string UpdatedText => updatedText;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (text == null) return;
        Measure(text);
        if (updatedText.Length > 0 && updatedText != text.Value) text.Value = updatedText;
    }

    private void Measure(Text target)
    {
        if (target.Value == updatedText) return;
        float width = RectTransform.Of(SceneObject).Size.X;
        float preferred = target.PreferredWidth;
        if (preferred <= 0f || width / preferred >= 1f) return;
        int generated = target.GeneratedCharacters.Length;
        // Fewer than four generated characters leave room for the ellipsis alone.
        int keep = Math.Clamp(generated - 4, 0, target.Value.Length);
        updatedText = target.Value[..keep] + Ellipsis;
    }
}
