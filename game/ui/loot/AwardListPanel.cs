using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Awards;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Router;
using AwardsContainer = Tarnwick.Game.Ui.Awards.AwardsContainer;

namespace Tarnwick.Game.Ui.Loot;

/// <summary>
/// What an opened source held, one card a press under the source's picture with the count still
/// hidden; the advert awards on offer after the last card; the last press flies everything to its
/// counters and closes. The caller granted the awards; this screen grants only the advert ones.
/// The back key is that last press at once: what is still hidden is shown and flies with the rest
/// (the counters wait for the flight, so a list closed without it left them at the old balance).
/// </summary>
public sealed class AwardListPanel : BasePanel
{
    public const int firstAwardDelay = 900;
    public const int flyStepMilliseconds = 150;
    public const int flyTailMilliseconds = 1500;
    public const string EmptySourceIcon = "placeholder/icon/chest-common";

    /// <summary>The source once everything in it is shown.</summary>
    public static readonly Engine.Rendering.Color EmptyColor = new(0.55f, 0.55f, 0.6f, 1f);

    public AwardsContainer? awardsContainer;
    public Image? awardSourceIcon;
    public Badge? badge;
    public BaseButton? acceptButton;
    public AdsButton? adsBonusButton;
    public TextInfo? acceptTextInfo;
    public string nextKey = AwardsTexts.Next;
    public string continueKey = AwardsTexts.Accept;
    public ChestOpenEffects? openEffects;
    public Prefab? epmtyBonusCard;
    public int currentIndex;
    public int currentCount;
    public bool isAdsShowed;
    public GridItem? emptyAwardCard;
    public AwardListInfo? awardInfo;
    private bool taking;

    /// <summary>The awards that fly on the last press: the list's own, then the advert ones once taken.</summary>
    public readonly List<AwardData> awards = new();

    public IReadOnlyList<(AwardData award, System.Numerics.Vector3 pos)> LastFlight { get; private set; } = Array.Empty<(AwardData, System.Numerics.Vector3)>();

    public override async Task InitPanel()
    {
        await base.InitPanel();
        awardInfo = Services.Router?.GetLastRoutData<AwardListInfo>();
        awards.Clear();
        if (awardInfo != null) awards.AddRange(awardInfo.Awards);
        currentCount = awards.Count;
        currentIndex = 0;
        acceptButton?.OnClick.Subscribe(this, static (_, p) => p.AcceptButtonEvent().Forget()).AddTo(Disposables);
        AdsBonusCheck();
        UpdateIcon().Forget();
        Reveal().Forget();
    }

    private async Task Reveal()
    {
        // the chest is on show while it is shaken up, before its first card
        awardSourceIcon?.SceneObject.SetActive(true);
        openEffects?.StartEffect(ChestOpenSteps.PreOpen);
        await Frames.Delay(firstAwardDelay);
        if (IsDestroyed || taking) return;
        UpdateView();
        openEffects?.StartEffect(ChestOpenSteps.Open);
    }

    public void AdsBonusCheck()
    {
        if (adsBonusButton != null && awardInfo?.AdsAwards is { Count: > 0 })
        {
            adsBonusButton.Init(AcceptAdsBonus, AnalyticsKeys.chestAds);
            return;
        }
        isAdsShowed = true;
    }

    public async Task UpdateIcon()
    {
        if (awardSourceIcon == null) return;
        var asset = awardInfo?.AwardSourceIconAsset;
        // no picture of the source: a plain chest
        UiKit.SetPicture(awardSourceIcon, asset != null && asset.RuntimeKeyIsValid() ? asset.AssetGUID : EmptySourceIcon);
        await Task.CompletedTask;
    }

    public void UpdateView()
    {
        if (currentCount > 0) awardsContainer?.AddItem(awards[currentIndex]);
        currentIndex++;
        currentCount--;
        awardSourceIcon?.SceneObject.SetActive(true);
        if (awardSourceIcon != null) awardSourceIcon.Color = currentCount == 0 ? EmptyColor : Engine.Rendering.Color.White;
        badge?.SetValue(currentCount);
        badge?.SceneObject.SetActive(currentCount > 0);
        acceptButton?.SceneObject.SetActive(true);
        acceptTextInfo?.SetLocalizeKey(currentCount > 0 ? nextKey : continueKey);
        if (adsBonusButton != null && !isAdsShowed && currentCount == 0)
        {
            adsBonusButton.SceneObject.SetActive(true);
            if (epmtyBonusCard != null && awardsContainer?.Grid is { } grid)
            {
                grid.AddItem<GridItem>(epmtyBonusCard, out emptyAwardCard, true);
            }
        }
    }

    public async Task AcceptButtonEvent()
    {
        if (taking) return;
        UpdateView();
        if (currentCount >= 0)
        {
            openEffects?.StartEffect(ChestOpenSteps.Open);
            return;
        }
        taking = true;
        acceptButton?.SetDisableState(true);
        awardsContainer?.DisableCardsInfoBadgeEvent();
        awardInfo?.AcceptEvent?.Invoke();
        int flown = CastPurchaseEffect();
        if (flown > 0)
        {
            SfxManager.Play(UISfx.BuyItem);
            await Frames.Delay(flown * flyStepMilliseconds + flyTailMilliseconds);
        }
        TutorialController.CastEvent(TutorialEvent.ChestAwardGot);
        Services.Router?.GoBack(true);
        if (!IsDestroyed) acceptButton?.SetDisableState(false);
    }

    /// <summary>The back key: every card still hidden is shown and everything is taken, as the last press does; the list's own step back passes.</summary>
    public override bool CheckBackPressState(bool ignoreBackPress)
    {
        if (ignoreBackPress) return true;
        if (!taking)
        {
            while (currentCount > 0) UpdateView();
            AcceptButtonEvent().Forget();
        }
        return false;
    }

    public void AcceptAdsBonus()
    {
        if (emptyAwardCard != null && awardsContainer?.Grid is { } grid)
        {
            var placeholder = emptyAwardCard;
            grid.RemoveSlot(s => s.CurrentItem == placeholder);
            emptyAwardCard = null;
            grid.UpdateSlotsPosition(0.01f);
        }
        awardInfo?.AcceptAdsEvent?.Invoke();
        var ads = awardInfo?.AdsAwards ?? Array.Empty<AwardData>();
        Services.AwardsManager?.AcceptAdsChestBonus(ads.ToList());
        SaveGameState();
        foreach (var award in ads) awardsContainer?.AddItem(award);
        isAdsShowed = true;
        adsBonusButton?.SceneObject.SetActive(false);
        awards.AddRange(ads);
    }

    /// <summary>Each award flies from its own card (one without a card from the grid); answers how many flew.</summary>
    public int CastPurchaseEffect()
    {
        var gridPos = awardsContainer != null ? DropItemSystemExtensions.CentreOf(awardsContainer.SceneObject) : DropItemSystemExtensions.ScreenMiddle;
        var flight = awards.Select(a => (a, awardsContainer?.PositionOf(a) ?? gridPos)).ToList();
        var (dropped, count) = DropItemSystemExtensions.CurrentSystem.DropAwardDataList(flight);
        LastFlight = dropped ? flight : Array.Empty<(AwardData, System.Numerics.Vector3)>();
        return dropped ? count : 0;
    }
}
