using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>One reward of a quest or a chest: its picture and its amount; pooled by the reward's id.</summary>
public class BaseRewardItemController : Component, ITypePoolItem
{
    public Text? counter;
    public Icon? icon;

    private IQuestReward? reward;
    private QuestsFeature? quests;
    private Kernel.Callbacks.Block? onLanguage;

    public virtual string? Type => reward?.Id;

    public virtual void SetData(IQuestReward reward, string? iconKey, QuestsFeature? quests = null)
    {
        this.reward = reward;
        this.quests = quests;
        if (onLanguage == null)
        {
            // the caption names the reward in the language shown: written again, and the item widened again, on a change
            onLanguage = () =>
            {
                if (!IsDestroyed) UpdateView();
            };
            Services.Localization.LocalizationFeature.OnLocalizeEvent += onLanguage;
        }
        icon?.SetKey(iconKey);
        UpdateView();
    }

    public virtual void UpdateView()
    {
        if (counter == null || reward == null) return;
        counter.Value = quests?.RewardCaption(reward) ?? AmountUtils.ToPrettyString(reward.Amount, false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat, false);
        FitToCaption();
    }

    protected override void OnDestroy()
    {
        if (onLanguage != null) Services.Localization.LocalizationFeature.OnLocalizeEvent -= onLanguage;
    }

    /// <summary>A named reward widens its item to its caption, so the name is never cut.</summary>
    private void FitToCaption()
    {
        if (counter == null || icon == null) return;
        var rect = Engine.Ui.RectTransform.Of(SceneObject);
        float width = MathF.Max(minWidth, icon.RectTransform.Size.X + 4f + MathF.Ceiling(counter.PreferredWidth) + WidgetTheme.SpaceSmall);
        if (Math.Abs(rect.SizeDelta.X - width) > 0.5f) rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
        if (GetComponent<LayoutElement>() is { } element) element.PreferredWidth = width;
    }

    /// <summary>The item's width without a name.</summary>
    public float minWidth;
}
