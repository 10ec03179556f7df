using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>The picture of one flag of the country strip.</summary>
public sealed class FlagView : Component
{
    public Image? image;

    public Sprite? Sprite
    {
        get => image?.Sprite;
        set
        {
            if (image != null) image.Sprite = value;
        }
    }

    /// <summary>The picture's alpha; setting it keeps its colour.</summary>
    public float Opacity
    {
        get => image?.Color.A ?? 1f;
        set
        {
            if (image != null) image.Color = image.Color.WithAlpha(value);
        }
    }
}
