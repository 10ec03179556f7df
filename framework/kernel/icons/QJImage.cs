using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>An image component that remembers the engine image on its object.</summary>
public sealed class QJImage : Component
{
    public string? folderName;
    public string? spriteName;
    public Sprite? sprite;
    private Image? image;

    public Image? Image => image ??= GetComponent<Image>();
}
