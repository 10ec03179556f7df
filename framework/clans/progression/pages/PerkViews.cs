using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.BackPress;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>Texts and the icon template of a perk, shared by its cell and its card.</summary>
public static class PerkTexts
{
    public const string LevelShortKey = "CLANS_PERKS_LEVEL_SHORT";

    /// <summary>"LVL 2": the short level text in upper case with the level put in.</summary>
    public static string Level(int level)
    {
        string template = ClansLocalization.Get(LevelShortKey, Modificator.ToUpper);
        string value = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return template.Contains("{0}", StringComparison.Ordinal) ? template.Replace("{0}", value, StringComparison.Ordinal) : template + " " + value;
    }

    /// <summary>
    /// Makes the icon view from the perk's template once and keeps it: a later perk with another
    /// template keeps the first view. None when the perk has no template or it cannot be built.
    /// </summary>
    public static PerkIconView? SetupIconView(PerkIconView? current, SceneObject? root, PerkData perkData, GamePerk gamePerk, PerksConfig? config, IGameAdapter? game)
    {
        if (perkData.IconTemplate is not { } template) return current;
        if (current == null)
        {
            if (root == null) return null;
            if (!template.IsValid)
            {
                Logger.Warning(ClanCore.LogTag, "The perk icon template " + template.Key + " is not registered; the perk shows its texts only.");
                return null;
            }
            try
            {
                current = template.Instantiate(root).GetComponent<PerkIconView>();
            }
            catch (Exception e)
            {
                Logger.Error(ClanCore.LogTag, "The perk icon could not be made: " + e.Message);
                return null;
            }
            current?.Inject(config, game);
        }
        current?.SetPerk(gamePerk, perkData);
        return current;
    }
}

/// <summary>One clan perk: icon, level and, in the full form, its description and current bonus.</summary>
public sealed class PerkView : Component
{
    public SceneObject? iconViewRoot;
    public Text? levelText;
    public bool useFullData;
    public Text? descriptionText;
    public Text? bonusText;

    private PerksConfig? config;
    private IGameAdapter? game;
    private PerkIconView? iconView;
    private GamePerk gamePerk;
    private PerkData? perkData;
    private bool destroyed;

    public PerkIconView? IconView => iconView;

    public void Inject(PerksConfig? perksConfig, IGameAdapter? gameAdapter)
    {
        config = perksConfig;
        game = gameAdapter;
    }

    public void SetData(GamePerk perk, PerkData data)
    {
        gamePerk = perk;
        perkData = data;
        Refresh();
    }

    private void Refresh()
    {
        if (destroyed || perkData == null) return;
        iconView = PerkTexts.SetupIconView(iconView, iconViewRoot, perkData, gamePerk, config, game);
        var perk = perkData;
        var level = gamePerk.Level;
        bool available = game?.IsAvailablePerk(perk.Id) == true;
        if (available) iconView?.Show(false);
        else iconView?.ShowBlocked();
        bool blockedText = !available && useFullData;
        LanguageBoundText.Write(levelText, () => blockedText ? perk.BlockedIconText ?? PerkTexts.Level(level) : PerkTexts.Level(level));
        if (!useFullData) return;
        LanguageBoundText.Write(descriptionText, () => perk.DescriptionProvider.Description);
        LanguageBoundText.Write(bonusText, () => perk.LevelDataProvider.GetLevelBonus(level));
    }

    protected override void OnDestroy() => destroyed = true;
}

/// <summary>
/// The perk card: slides up with the perk large, its description, level and bonus. While it is open
/// it stands over the whole window, as every dialog does, so its dim covers the page's header and
/// tabs too; closed, it goes back under the tab it belongs to.
/// </summary>
public sealed class PerksScreenController : Component, IBackPressListener
{
    public RectTransform? content;
    public CanvasGroup? fade;
    public SceneObject? iconViewRoot;
    public Text? descriptionText;
    public Text? currentLevelText;
    public Text? currentBonusText;
    public List<Button> closeButtons = new();
    public float animationTime = 0.3f;
    public Ease animationTweenType = Ease.OutQuad;

    private PerksConfig? config;
    private IGameAdapter? game;
    private PerkIconView? iconView;
    private Tween? fadeTween;
    private Tween? moveTween;
    private bool wired;
    private SceneObject? home;
    private BackPressFeature? backPress;

    public PerkData? PerkData { get; private set; }

    public GamePerk GamePerk { get; private set; }

    public PerkIconView? IconView => iconView;

    public void Inject(PerksConfig? perksConfig, IGameAdapter? gameAdapter)
    {
        config = perksConfig;
        game = gameAdapter;
        Wire();
    }

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (wired) return;
        wired = true;
        foreach (Button close in closeButtons) close.OnClick.AddListener(Hide);
    }

    public void SetData(PerkData perkData, GamePerk gamePerk)
    {
        PerkData = perkData;
        GamePerk = gamePerk;
        iconView = PerkTexts.SetupIconView(iconView, iconViewRoot, perkData, gamePerk, config, game);
        // The card shows the perk large and unlocked, whether or not the player has it yet.
        iconView?.Show(true);
        var level = gamePerk.Level;
        LanguageBoundText.Write(descriptionText, () => perkData.DescriptionProvider.Description);
        LanguageBoundText.Write(currentLevelText, () => PerkTexts.Level(level));
        LanguageBoundText.Write(currentBonusText, () => perkData.LevelDataProvider.GetLevelBonus(level));
    }

    public void Show(PerkData perkData, GamePerk gamePerk)
    {
        SetData(perkData, gamePerk);
        Lift();
        SceneObject.SetActive(true);
        JoinBackPress();
        if (content == null) return;
        float height = content.Rect.Height;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -height);
        if (fade != null) fadeTween = Tween.To(() => fade.Alpha, a => fade.Alpha = a, 1f, animationTime).SetUpdate(true);
        RectTransform moving = content;
        moveTween = Tween.To(() => moving.AnchoredPosition.Y, y => moving.AnchoredPosition = new Vector2(moving.AnchoredPosition.X, y), 0f, animationTime)
            .SetEase(animationTweenType).SetUpdate(true);
    }

    public void Hide()
    {
        LeaveBackPress();
        fadeTween?.Kill();
        moveTween?.Kill();
        if (fade != null) fadeTween = Tween.To(() => fade.Alpha, a => fade.Alpha = a, 0f, animationTime).SetUpdate(true);
        if (content == null)
        {
            Dismiss();
            return;
        }
        RectTransform moving = content;
        float height = moving.Rect.Height;
        moveTween = Tween.To(() => moving.AnchoredPosition.Y, y => moving.AnchoredPosition = new Vector2(moving.AnchoredPosition.X, y), -height, animationTime)
            .SetEase(animationTweenType).SetUpdate(true).OnComplete(Dismiss);
    }

    /// <summary>Closes the card at once and puts it back under its tab.</summary>
    public void Dismiss()
    {
        HideNow();
        if (home == null || home.IsDestroyed) return;
        SceneObject.SetParent(home, false);
        RectTransform.Of(SceneObject).Stretch();
        home = null;
    }

    /// <summary>Closes the card at once where it stands (its tab is being switched off).</summary>
    public void HideNow()
    {
        LeaveBackPress();
        if (SceneObject == null || SceneObject.IsDestroyed) return;
        fadeTween?.Kill();
        moveTween?.Kill();
        SceneObject.SetActive(false);
    }

    /// <summary>Its tab is destroyed: the card goes too, wherever it stands.</summary>
    public void DestroyWithTab()
    {
        if (home != null && SceneObject != null && !SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Moves the card to the window's canvas, just above the layer its page stands in: over the
    /// page's header and its stack's bar, under the alerts and banners drawn above that layer.
    /// </summary>
    private void Lift()
    {
        if (home != null || SceneObject.Parent is not { } parent) return;
        Canvas? canvas = parent.GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (canvas == null) return;
        SceneObject layer = parent;
        while (layer.Parent != null && layer.Parent != canvas.SceneObject) layer = layer.Parent;
        if (layer.Parent == null) return;
        home = parent;
        SceneObject.SetParent(canvas.SceneObject, false);
        SceneObject.SetSiblingIndex(layer.GetSiblingIndex() + 1);
        RectTransform.Of(SceneObject).Stretch();
    }

    /// <summary>The open card takes the back key before its page, as every dialog does.</summary>
    public bool OnBackPress()
    {
        if (SceneObject == null || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        Hide();
        return true;
    }

    private void JoinBackPress()
    {
        backPress ??= QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        if (backPress == null) return;
        // A reopened card must come first again, ahead of anything that joined while it was shut.
        backPress.RemoveListener(this);
        backPress.AddListener(this);
    }

    private void LeaveBackPress() => backPress?.RemoveListener(this);

    protected override void OnDestroy()
    {
        LeaveBackPress();
        fadeTween?.Kill();
        moveTween?.Kill();
    }
}
