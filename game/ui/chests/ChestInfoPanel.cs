using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// What a chest holds: its name, description, picture, rarity stars and opening time, the awards
/// it can drop with their ranges at the level and, for a chest of unit cards, their count and the
/// chance of each rarity. Route data: an optional display entry, an optional chest and the level.
/// </summary>
public sealed class ChestInfoPanel : BasePanel
{
    public Image? chestIcon;
    public TextInfo? nameText;
    public TextInfo? closeIndicatorText;
    public TextInfo? descriptionText;
    public ChestAwardsContainer? chestAwardsContainer;
    public RarityIndicator? rarityIndicator;
    public PointerEvents? background;
    public string timeSecondsKey = ChestTexts.InfoSeconds;
    public string timeMinutesKey = ChestTexts.InfoMinutes;
    public string timeHoursKey = ChestTexts.InfoHours;
    public string timeDaysKey = ChestTexts.InfoDays;
    public int level;
    public ChestData? chestData;
    public PropParams? propParams;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        // the data of this screen's own opening: an older route's entry must not rename the chest
        propParams = GetRoutData<PropParams>();
        chestData = GetRoutData<ChestData>();
        level = GetRoutData<int>();
        chestAwardsContainer?.Init(chestData, level);
        RarityInit();
        LoadIcon();
        UpdateInfo();
        background?.onClick.Subscribe(this, static (_, p) => p.Services.Router?.GoBack(false)).AddTo(Disposables);
    }

    public void RarityInit()
    {
        if (rarityIndicator == null) return;
        bool shown = chestData is { rarityCountOn: true };
        rarityIndicator.SceneObject.SetActive(shown);
        if (shown) rarityIndicator.Init(chestData!.rarityCount);
    }

    public void LoadIcon()
    {
        if (chestIcon == null) return;
        string? key = chestData != null ? chestData.iconAsset?.AssetGUID ?? ArtKeys.Id(chestData.Id) : propParams?.IconAsset.AssetGUID;
        if (!string.IsNullOrEmpty(key)) UiKit.SetPicture(chestIcon, key);
    }

    public void UpdateInfo()
    {
        if (propParams != null)
        {
            Show(nameText, true, propParams.TitleKey);
            // the bonus chests' entries carry no description: the chest's own is shown then
            if (propParams.DescKey.Length > 0 || chestData == null) Show(descriptionText, true, propParams.DescKey);
            else Show(descriptionText, chestData.chestDescOn, chestData.chestDesc.Key);
        }
        else
        {
            Show(nameText, chestData?.chestTitleOn == true, chestData?.chestTitle.Key);
            Show(descriptionText, chestData?.chestDescOn == true, chestData?.chestDesc.Key);
        }
        if (closeIndicatorText == null) return;
        bool timed = chestData is { openingTime: > 0 };
        closeIndicatorText.SceneObject.SetActive(timed);
        if (timed) ChestTimes.Show(closeIndicatorText, chestData!.openingTime, timeSecondsKey, timeMinutesKey, timeHoursKey, timeDaysKey);
    }

    private static void Show(TextInfo? text, bool shown, string? key)
    {
        if (text == null) return;
        text.SceneObject.SetActive(shown);
        if (shown) text.SetLocalizeKey(key);
    }
}
