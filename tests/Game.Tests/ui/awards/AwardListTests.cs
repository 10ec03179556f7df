using Game.Tests.Ui.Hud;
using Game.Tests.Ui.Play;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Loot;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Awards;

/// <summary>The award list of the shipped game: one card a press, then the advert awards, then the flight and the close.</summary>
public class AwardListTests
{
    private const string Accept = "AwardListPanel/Buttons/Accept";

    private static AwardData Gold(float amount) => new(CurrencyType.Gold, AwardType.Currency, amount, null);

    private static AwardListPanel Open(HudGame hud, AwardListInfo info)
    {
        hud.Router.GoTo(RoutLink.awardList, info);
        hud.WaitForScreen(RoutLink.awardList);
        var panel = (AwardListPanel)hud.Router.FindRout(RoutLink.awardList)!.panel!;
        hud.StepUntil(() => panel.awardsContainer!.Count > 0 || panel.currentCount < 0, 120, "the first card");
        hud.Play.Step(2);
        return panel;
    }

    [Fact]
    public void Three_awards_show_one_a_press_and_the_last_press_flies_them_and_closes_after_their_flight()
    {
        using var hud = new HudGame();
        var awards = new List<AwardData> { Gold(100), new(CurrencyType.Crystal, AwardType.Currency, 5, null), Gold(40) };
        var panel = Open(hud, new AwardListInfo(awards, null));

        Assert.Equal(1, panel.awardsContainer!.Count);
        Assert.Equal(2, panel.currentCount);
        Assert.True(panel.badge!.SceneObject.ActiveSelf);
        Assert.Equal(AwardsTexts.Next, panel.acceptTextInfo!.LocalizeKey.Key);
        hud.Play.Click(Accept).Step(2).Click(Accept).Step(2);
        Assert.Equal(3, panel.awardsContainer.Count);
        Assert.False(panel.badge.SceneObject.ActiveSelf);
        Assert.Equal(AwardsTexts.Accept, panel.acceptTextInfo.LocalizeKey.Key);
        var cards = panel.awardsContainer.Grid!.Slots.Select(s => s.CurrentItem!.SceneObject).ToList();

        hud.Play.Click(Accept);
        // each award flies from the middle of its own card, not from the card's corner
        Assert.Equal(3, panel.LastFlight.Count);
        for (int i = 0; i < cards.Count; i++) Game.Tests.Ui.Drops.FlyingIcons.StartsAtMiddleOf(cards[i], panel.LastFlight[i].pos, "award " + i);
        int frames = 0;
        while (hud.Router.FindRout(RoutLink.awardList) != null && frames < 400)
        {
            hud.Play.Step();
            frames++;
        }
        Assert.Equal(3, panel.LastFlight.Count);
        // 3 × 150 ms + 1500 ms at 60 frames a second
        Assert.InRange(frames, 115, 122);
        Assert.Contains(TutorialEvent.ChestAwardGot, hud.TutorialEvents);
    }

    [Fact]
    public void Advert_awards_take_the_placeholder_s_place_are_granted_and_fly_with_the_others()
    {
        using var hud = new HudGame();
        var wallet = hud.Manager.World.ShopManager!;
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var ads = new List<AwardData> { new(CurrencyType.Crystal, AwardType.Currency, 7, null) { isBonus = true } };
        bool adsTaken = false;
        var panel = Open(hud, new AwardListInfo(new List<AwardData> { Gold(100) }, null, ads, null, () => adsTaken = true));

        Assert.True(panel.adsBonusButton!.SceneObject.ActiveSelf);
        Assert.NotNull(panel.emptyAwardCard);
        Assert.Equal(2, panel.awardsContainer!.Count);
        hud.Play.Click("AwardListPanel/Buttons/Ads").WatchTestAd();
        hud.StepUntil(() => adsTaken, 300, "the advert");
        hud.Play.Step(2);
        Assert.Null(panel.emptyAwardCard);
        Assert.False(panel.adsBonusButton.SceneObject.ActiveSelf);
        Assert.Equal(2, panel.awardsContainer.Count);
        Assert.Equal(crystals + 7, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);

        hud.Play.Click(Accept);
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.awardList) == null, 400, "the list to close");
        Assert.Equal(2, panel.LastFlight.Count);
    }

    [Fact]
    public void An_empty_list_closes_on_the_first_press_without_an_advert()
    {
        using var hud = new HudGame();
        var panel = Open(hud, new AwardListInfo(new List<AwardData>(), null, new List<AwardData>()));
        Assert.False(panel.adsBonusButton!.SceneObject.ActiveSelf);
        hud.Play.Click(Accept);
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.awardList) == null, 60, "the list to close");
        Assert.Contains(TutorialEvent.ChestAwardGot, hud.TutorialEvents);
    }
}
