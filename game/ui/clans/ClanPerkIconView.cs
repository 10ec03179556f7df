using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Clans.Progression;
using Tarnwick.Game.Config.Perks;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Game.Ui.Clans;

/// <summary>The game's clan perk icon: tinted with the perk's colour when unlocked, showing its unlock level when locked.</summary>
public sealed class ClanPerkIconView : PerkIconView
{
    /// <summary>The icon template the perks document names.</summary>
    public const string Key = "clans/perk_icon";

    public Image? backgroundImage;
    public Text? unlockLevelText;

    /// <summary>The perk's entry in the perks document; none until the icon data names one.</summary>
    public ClanPerkData? perkData;

    /// <summary>A generator rather than a prefab: generators outlive the engine's resets between hosts.</summary>
    public static void Register() => Engine.Assets.Addressables.RegisterPrefabGenerator(Key, (key, parent) => key == Key ? Build(parent) : null);

    /// <summary>Fills whatever root it is put in: a tinted plate with the perk's picture, or the level that unlocks it.</summary>
    public static SceneObject Build(SceneObject? parent) =>
        Box("PerkIcon",
                Box("Unlocked",
                        Icon("Picture", string.Empty, new Vector2(64f, 64f), new Vector2(0.5f, 0.5f)).Stretch(4f)
                            .To((ClanPerkIconView v, Icon i) => v.icon = i))
                    .Stretch()
                    .To((ClanPerkIconView v, SceneObject o) => v.unlockedState = o),
                Box("Locked",
                        Icon("Lock", "placeholder/icon/ui-lock", new Vector2(64f, 64f), new Vector2(0.5f, 0.5f)).Shape(new Vector2(0.15f, 0.3f), new Vector2(0.85f, 0.95f), Vector2.Zero, Vector2.Zero),
                        Plain("Level", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Text).Shape(new Vector2(0f, 0f), new Vector2(1f, 0.32f), Vector2.Zero, Vector2.Zero)
                            .To((ClanPerkIconView v, Text t) => v.unlockLevelText = t))
                    .Stretch()
                    .Hidden()
                    .To((ClanPerkIconView v, SceneObject o) => v.lockedState = o))
            .Stretch()
            .Component(_ => new Image { Color = WidgetTheme.PanelFill, RaycastTarget = false })
            .Component(_ => new ClanPerkIconView())
            .To((ClanPerkIconView v, Image i) => v.backgroundImage = i)
            .WiredBeforeWake()
            .Build(parent);

    /// <summary>The entry "perk" of the icon data; none when it is not a clan perk.</summary>
    public override void InjectCustomData(IReadOnlyDictionary<string, object?> customData) =>
        perkData = customData.TryGetValue("perk", out object? entry) ? entry as ClanPerkData : null;

    public override void SetAvailableState()
    {
        if (perkData == null || backgroundImage == null) return;
        var c = perkData.iconBgColor;
        backgroundImage.Color = new Color(c.r, c.g, c.b, c.a);
    }

    public override void SetBlockedState()
    {
        // a locked perk keeps the plain plate: its level reads on it, the perk's colour is for unlocked ones
        if (backgroundImage != null) backgroundImage.Color = WidgetTheme.PanelFill;
        if (perkData == null || unlockLevelText == null) return;
        unlockLevelText.Value = perkData.unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
