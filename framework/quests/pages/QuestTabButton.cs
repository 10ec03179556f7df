using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Util.Pools;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// One tab of the strip: the block's caption, a badge with the rewards ready in it, and its
/// selection look. A tab whose block does not exist now is locked. While in use it redraws on every
/// progress change and reward taken.
/// </summary>
public sealed class QuestTabButton : Component, IPoolActivityItem
{
    public Button? selectButton;
    public Text? header;
    public Color defaultTextColor = Color.White;
    public Color selectionTextColor = Color.White;
    public SceneObject? selectionBackground;
    public SceneObject? underLineObject;
    public SceneObject? notificatorObject;
    public Text? notifyCountLabel;

    private LocalizationFeature? localization;
    private Tarnwick.GameCore.Kernel.Callbacks.Block? onLanguage;
    private QuestsFeature? quests;
    private IQuestBlock? block;
    private string? blockId;
    private int tabIndex;
    private bool isLastTab;
    private bool selected;
    private bool nextSelected;
    private bool active;
    private bool wired;

    public event Action<int>? OnSelectButtonClicked;

    public IQuestBlock? Block => block;
    public bool TabLocked => block == null;
    public string? BlockId => block?.Id ?? blockId;
    public bool IsLastTab => isLastTab;
    public bool Selected => selected;
    public int TabIndex => tabIndex;

    public void Inject(LocalizationFeature? localization, QuestsFeature? quests)
    {
        this.localization = localization;
        this.quests = quests;
        if (wired) return;
        wired = true;
        selectButton?.OnClick.AddListener(() => OnSelectButtonClicked?.Invoke(tabIndex));
    }

    /// <summary>Taken into the strip: it follows the feature's progress and rewards.</summary>
    public void Activate()
    {
        SceneObject.SetActive(true);
        if (active || quests == null) return;
        active = true;
        quests.OnQuestRewardTaken += OnRewardTaken;
        quests.OnQuestProgressChanged += OnProgressChanged;
        onLanguage ??= UpdateView;
        LocalizationFeature.OnLocalizeEvent += onLanguage;
    }

    /// <summary>Put back: hidden and deaf to the feature.</summary>
    public void Deactivate()
    {
        SceneObject.SetActive(false);
        OnSelectButtonClicked = null;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (!active || quests == null) return;
        active = false;
        quests.OnQuestRewardTaken -= OnRewardTaken;
        quests.OnQuestProgressChanged -= OnProgressChanged;
        LocalizationFeature.OnLocalizeEvent -= onLanguage;
    }

    private void OnRewardTaken(QuestRewardTakeData _) => UpdateView();

    private void OnProgressChanged(string? _) => UpdateView();

    public void SetData(int tabIndex, IQuestBlock block)
    {
        this.tabIndex = tabIndex;
        SetData(block);
    }

    public void SetData(int tabIndex, string? blockId)
    {
        this.tabIndex = tabIndex;
        SetData(blockId);
    }

    public void SetData(IQuestBlock block) => this.block = block;

    public void SetData(string? blockId)
    {
        this.blockId = blockId;
        block = null;
    }

    public void SetLast(bool isLastTab) => this.isLastTab = isLastTab;

    /// <param name="nextSelected">Whether the tab after this one in the strip is the selected one.</param>
    public void SetSelected(bool selected, bool nextSelected = false)
    {
        this.selected = selected;
        this.nextSelected = nextSelected;
        UpdateView();
    }

    public void UpdateView()
    {
        if (selectButton != null) selectButton.Interactable = block != null;
        notificatorObject?.SetActive(block?.CanTakeAnyReward == true);
        selectionBackground?.SetActive(selected);
        // a separator stands only between two tabs neither of which is selected
        underLineObject?.SetActive(!selected && !nextSelected && !isLastTab);
        if (notifyCountLabel != null) notifyCountLabel.Value = (block?.RewardsCount ?? 0).ToString(CultureInfo.InvariantCulture);
        if (header == null) return;
        string key = quests?.GetQuestTabLocalization(BlockId) ?? BlockId ?? string.Empty;
        header.Value = localization?.Get(key, Modificator.ToUpper) ?? key;
        header.Color = selected ? selectionTextColor : defaultTextColor;
    }

    protected override void OnDestroy() => Unsubscribe();
}
