using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Airdrops;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Indicators;
using EngineSprite = Engine.Assets.Sprite;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The battle's view assets, built in code under their keys: the road unit (skeleton, shadow and
/// its state panel with health bar, damage-type icon, weakness marks and the floating numbers'
/// start point), the defense with its recharge ring, the module riding a bone, the caravan, the
/// projectile, the three looks of floating numbers and the two air-drop crates.
/// </summary>
public static class ViewPrefabs
{
    public const string RoadUnit = "world/view/road-unit";
    public const string Defense = "world/view/defense";
    public const string DefenseModule = "world/view/defense-module";
    public const string Caravan = "world/view/caravan";
    public const string Projectile = "world/view/projectile";
    public const string DamageNumber = "world/number/damage";
    public const string LastDamageNumber = "world/number/last-damage";
    public const string CritNumber = "world/number/crit";
    public const string ManaDrop = "world/airdrop/mana";
    public const string RageDrop = "world/airdrop/rage";

    /// <summary>Generated particle effects are made in metres; the battlefield is in lane units.</summary>
    public const float EffectScale = 40f;

    /// <summary>The panel over a unit is drawn larger than the unit's own scale, so its marks stay readable on the whole lane.</summary>
    public const float PanelScale = 1.6f;

    /// <summary>Lane units are drawn this many times their skeleton's size, so a player tells them apart on the whole lane.</summary>
    public const float UnitScale = 2.5f;

    public const float HealthWidth = 36f;
    public const float HealthHeight = 4f;

    /// <summary>The panel's own size, its marks included: the type icon on the left, the weakness marks standing above and below the bar's middle on the right.</summary>
    public const float IconSize = 8f, MarkSize = 4f, MarkRise = 2.5f;
    public const float IconGap = 6f, MarkGap = 5f;
    /// <summary>From the left edge of the icon to the right edge of the marks; two panels whose middles are closer than this touch.</summary>
    public const float PanelWidth = IconSize / 2f + IconGap + HealthWidth + MarkGap + MarkSize / 2f;
    public const float PanelHeight = 2f * MarkRise + MarkSize > IconSize ? 2f * MarkRise + MarkSize : IconSize;

    /// <summary>World canvases (numbers, crates, the recharge ring) sort under every screen.</summary>
    public const int WorldCanvasOrder = -50;

    private static readonly Dictionary<string, Func<SceneObject?, SceneObject>> Builders = new(StringComparer.Ordinal)
    {
        [RoadUnit] = BuildRoadUnit,
        [Defense] = BuildDefense,
        [DefenseModule] = BuildModule,
        [Caravan] = p => Skeletal<CaravanController>("Caravan", p).SceneObject,
        [Projectile] = BuildProjectile,
        // a plain hit's number reads at an em of 14 px where the lane is drawn smallest
        [DamageNumber] = p => BuildNumber("DamageNumber", p, 30, false, "number-damage"),
        [LastDamageNumber] = p => BuildNumber("LastDamageNumber", p, 34, true, "number-last"),
        [CritNumber] = p => BuildNumber("CritNumber", p, 38, true, "number-crit"),
        [ManaDrop] = p => BuildDrop("AirDrop Mana", "mana", p),
        [RageDrop] = p => BuildDrop("AirDrop Rage", "rage", p),
    };

    public static IEnumerable<string> Keys => Builders.Keys;

    private static SceneObject BuildProjectile(SceneObject? parent)
    {
        var so = new SceneObject("Projectile", parent).WithComponent<ProjectileController>();
        // its bullet's visual goes under it at each shot: the room for it made with the view, not at its first shot
        so.ReserveChildren(1);
        return so;
    }

    /// <summary>Registers the builders as prefab generators, which the addressables keep across hosts.</summary>
    public static void Register()
    {
        foreach (string prefix in new[] { "world/view/", "world/number/", "world/airdrop/" })
            Addressables.RegisterPrefabGenerator(prefix, (key, parent) => Builders.TryGetValue(key, out var build) ? build(parent) : null);
    }

    private static SceneObject WithComponent<T>(this SceneObject so) where T : Component, new()
    {
        so.AddComponent<T>();
        return so;
    }

    /// <summary>A view object with its root and the skeleton under it.</summary>
    private static T Skeletal<T>(string name, SceneObject? parent) where T : BaseUnitController, new()
    {
        var so = new SceneObject(name, parent);
        var view = so.AddComponent<T>();
        var root = new SceneObject("root", so);
        var skeleton = new SceneObject("skeleton", root);
        var anim = skeleton.AddComponent<SkeletonAnimation>();
        view.root = root.Transform;
        view.skeletonRoot = skeleton;
        view.skeletonAnim = anim;
        view.meshRenderer = anim.MeshRenderer;
        view.meshRenderer.SortingLayerName = WorldLayers.Main;
        return view;
    }

    /// <summary>
    /// Sorting orders of a unit panel's pictures on the overlay layer. Pictures of one order draw
    /// together across every panel: the bar and the marks come from the world atlas and the type
    /// icon last from the icon atlas, so all the panels of a frame take two batches, not one per
    /// panel as when icons and marks alternate at one order.
    /// </summary>
    public const int PanelBackOrder = 0, PanelFillOrder = 1, PanelMarkOrder = 2, PanelIconOrder = 3;

    private static SceneObject BuildRoadUnit(SceneObject? parent)
    {
        var view = Skeletal<RoadUnitController>("RoadUnit", parent);
        var so = view.SceneObject;
        view.root!.LocalScale = new Vector3(UnitScale, UnitScale, 1f);
        var shadow = Picture("shadow", so, GameArt.Prefix + "fx/dot", new Vector2(40f, 10f), WorldLayers.Main, -100, ArtPalette.Of("shadow").WithAlpha(0.35f));
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        view.shadowSprite = shadow;
        view.unitStateInfo = StatePanel(so);
        // its panel's floating numbers go beside it at each hit: their room made with the view, not at its first hits
        so.ReserveChildren(so.Children.Count + UnitStateInfo.NumberRoom);
        return so;
    }

    /// <summary>The panel: the bar's back and its fill (scaled on x from its left end), the type icon left of it, two marks right of it.</summary>
    private static UnitStateInfo StatePanel(SceneObject parent)
    {
        var panel = new SceneObject("state", parent);
        panel.Transform.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        var info = panel.AddComponent<UnitStateInfo>();
        info.healthBack = Picture("health back", panel, GameArt.Prefix + "bar/back", new Vector2(HealthWidth + 2f, HealthHeight + 2f), WorldLayers.Overlay, PanelBackOrder, ArtPalette.Of("health-back"));
        var fill = new SceneObject("health", panel);
        fill.Transform.LocalPosition = new Vector3(-HealthWidth / 2f, 0f, 0f);
        var image = Picture("fill", fill, GameArt.Prefix + "bar/fill", new Vector2(HealthWidth, HealthHeight), WorldLayers.Overlay, PanelFillOrder, Color.White);
        image.Transform.LocalPosition = new Vector3(HealthWidth / 2f, 0f, 0f);
        info.healthTransform = fill.Transform;
        info.healthImage = image;
        var icon = new SceneObject("damage type", panel);
        icon.Transform.LocalPosition = new Vector3(-HealthWidth / 2f - IconGap, 0f, 0f);
        var iconRenderer = icon.AddComponent<SpriteRenderer>();
        iconRenderer.SortingLayerName = WorldLayers.Overlay;
        iconRenderer.SortingOrder = PanelIconOrder;
        info.damageTypeIndicator = icon.AddComponent<DamageTypeIndicator>();
        info.damageTypeIndicator.iconImage = iconRenderer;
        var marks = new SceneObject("weakness", panel);
        marks.Transform.LocalPosition = new Vector3(HealthWidth / 2f + MarkGap, 0f, 0f);
        var weakness = marks.AddComponent<WeaknessIndicator>();
        weakness.weaknessIndicator = Mark("weak", marks, new Vector2(0f, MarkRise));
        weakness.advantageIndicator = Mark("strong", marks, new Vector2(0f, -MarkRise));
        info.weaknessIndicator = weakness;
        var numbers = new SceneObject("numbers", panel);
        numbers.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        info.damageInfoRoot = numbers.Transform;
        info.damageInfoAsset = new(DamageNumber);
        info.lastDamageInfoAsset = new(LastDamageNumber);
        info.critInfoAsset = new(CritNumber);
        return info;
    }

    private static WeaknessIcon Mark(string name, SceneObject parent, Vector2 at)
    {
        var r = Picture(name, parent, GameArt.Prefix + "fx/dot", new Vector2(MarkSize, MarkSize), WorldLayers.Overlay, PanelMarkOrder, Color.White);
        r.Transform.LocalPosition = new Vector3(at, 0f);
        var icon = r.SceneObject.AddComponent<WeaknessIcon>();
        icon.sprite = r;
        r.SceneObject.SetActive(false);
        return icon;
    }

    private static SceneObject BuildDefense(SceneObject? parent)
    {
        var view = Skeletal<DefenseController>("Defense", parent);
        view.ultimateIndicatorOn = true;
        view.SceneObject.AddComponent<Engine.Rendering.WholeInView>();
        var ring = WorldCanvas("recharge", view.SceneObject, new Vector2(28f, 28f));
        ring.Transform.LocalPosition = new Vector3(0f, 150f, 0f);
        var image = ring.SceneObject.AddComponent<Image>();
        image.Sprite = GameArt.SpriteOf(GameArt.Prefix + "fx/ring");
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.Color = ArtPalette.Of("rage");
        image.RaycastTarget = false;
        var bar = ring.SceneObject.AddComponent<RadialProgressBar>();
        bar.progressImage = image;
        view.ultimateRechargeProgress = bar;
        return view.SceneObject;
    }

    private static SceneObject BuildModule(SceneObject? parent)
    {
        var view = Skeletal<DefenseModuleController>("DefenseModule", parent);
        view.boneAnchor = view.SceneObject.AddComponent<BoneFollower>();
        view.boneAnchor.FollowZPosition = false;
        return view.SceneObject;
    }

    /// <summary>A floating number: a small world canvas with its text, hidden until its turn.</summary>
    private static SceneObject BuildNumber(string name, SceneObject? parent, int size, bool bold, string colour)
    {
        var canvas = WorldCanvas(name, parent, new Vector2(120f, 40f));
        var so = canvas.SceneObject;
        var info = so.AddComponent<HealthChangeInfo>();
        info.lookColour = colour;
        var textRect = RectTransform.Create("value", so);
        textRect.Stretch();
        var text = textRect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.SceneObject.AddComponent<Shadow>().EffectColor = ArtPalette.Of("number-outline").WithAlpha(0.8f);
        info.valueText = text;
        info.AcceptColorParams();
        so.SetActive(false);
        return so;
    }

    /// <summary>An air-drop crate: a world canvas with the crate's picture, which takes the tap.</summary>
    private static SceneObject BuildDrop(string name, string kind, SceneObject? parent)
    {
        var canvas = WorldCanvas(name, parent, new Vector2(56f, 56f));
        var so = canvas.SceneObject;
        var item = so.AddComponent<AirDropItem>();
        var pick = RectTransform.Create("Pick", so);
        pick.Stretch();
        var image = pick.SceneObject.AddComponent<Image>();
        image.Sprite = GameArt.SpriteOf(GameArt.Prefix + "drop/" + kind);
        image.PreserveAspect = true;
        item.spriteRenderer = pick.Transform;
        item.pointerEvents = pick.SceneObject.AddComponent<PointerEvents>();
        item.Prepare();
        return so;
    }

    private static Canvas WorldCanvas(string name, SceneObject? parent, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = WorldSceneCameraUtils.WorldCamera;
        canvas.SortingOrder = WorldCanvasOrder;
        canvas.OverrideSorting = true;
        rt.SizeDelta = size;
        return canvas;
    }

    /// <summary>A sprite drawn at <paramref name="size"/> world units.</summary>
    private static SpriteRenderer Picture(string name, SceneObject parent, string key, Vector2 size, string layer, int order, Color colour)
    {
        var so = new SceneObject(name, parent);
        var r = so.AddComponent<SpriteRenderer>();
        r.Sprite = GameArt.SpriteOf(key);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = colour;
        if (r.Sprite is EngineSprite s && s.Width > 0 && s.Height > 0)
            so.Transform.LocalScale = new Vector3(size.X / (s.Width / s.PixelsPerUnit), size.Y / (s.Height / s.PixelsPerUnit), 1f);
        return r;
    }
}
