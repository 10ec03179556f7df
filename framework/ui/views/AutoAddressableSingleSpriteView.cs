using Engine.Core;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>Shows its one configured sprite by itself when it starts.</summary>
public sealed class AutoAddressableSingleSpriteView : AddressableSpriteView
{
    public AddressableSingleSprite? singleSprite;

    protected override void Start()
    {
        if (singleSprite != null) SetSprite(singleSprite.TransientInstance).Forget();
    }
}
