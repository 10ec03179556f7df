using Engine.Assets;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Skins;

/// <summary>The owned skins, one card each in collection order; a skin got while the screen is open gets its card at the end.</summary>
public sealed class SkinItemContainer : BaseContainer
{
    public Prefab? cardItemTemplate;
    public readonly Dictionary<DefenseSkinInfo, SkinCardItem> skinCards = new();

    public async Task Init()
    {
        InitContainer();
        var skins = Services.GameState?.armiesState.DefenseSkins;
        if (skins == null || cardItemTemplate == null) return;
        foreach (var skin in skins.ToList())
        {
            if (!skin.isAvailable.Value || skinCards.ContainsKey(skin)) continue;
            var card = cardItemTemplate.Instantiate<SkinCardItem>(SceneObject);
            if (card == null) continue;
            await card.Init(skin);
            if (IsDestroyed) return;
            skinCards[skin] = card;
        }
    }
}
