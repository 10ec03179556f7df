using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Loot;

/// <summary>A league reward's award list with the league's emblem, over the arena lobby, under the balances as the arena layers it.</summary>
internal sealed class ArenaRewardGallery : IGallerySamples
{
    public const int League = 1;

    public void AddTo(GallerySamples g) =>
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.awardList.ToString(), "league")
        {
            Parameters = () => new object?[] { RouterManagerScreens.ScreenData(Sample()) },
            SettleFrames = 90,
            After = () =>
            {
                var router = SceneObject.FindObjectOfType<CustomAppController>()?.Router;
                if (router?.FindRout(RoutLink.awardList) is { } list)
                    RouterManagerScreens.InitAwardListRout(router, list, PVPArenaManager.awardsSortOrder, PVPArenaManager.currencyBarSortOrder);
                // every card shown, as after the presses
                if (SceneObject.FindObjectOfType<AwardListPanel>() is { } panel)
                    while (panel.currentCount > 0) panel.UpdateView();
            },
        }, RoutLink.arenaLobby, () => new object?[] { new PVPArenaManager.PlayerState(League, 320) }));

    private static AwardListData Sample()
    {
        var arena = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.ArenaManager;
        var awards = new List<AwardData>
        {
            new(CurrencyType.Gold, AwardType.Currency, 250, null),
            new(CurrencyType.Crystal, AwardType.Currency, 20, null),
        };
        return new AwardListData(awards, new List<AwardData>(), PVPArenaManager.awardsSortOrder, PVPArenaManager.currencyBarSortOrder, arena?.LoadLeagueIcon(League));
    }
}
