using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.LocationBuilder;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Worldview.Cameras;
using Tarnwick.Game.Worldview.Cameras.Inertia;
using Tarnwick.GameCore.Kernel.Injection;

namespace Tarnwick.Game.Worldview.Location;

/// <summary>
/// Builds the generated location backgrounds: "world/location/BACKGROUND" is a location container
/// with five parallax layers of the generated art of that background (sky, far, mid, ground, near),
/// each wide enough for every position of the camera path it follows.
/// </summary>
public static class LocationBackgrounds
{
    public const string KeyPrefix = "world/location/";

    /// <summary>World width of one picture of a layer.</summary>
    public const float TileWidth = 3200f;

    /// <summary>Where the pictures' lower edge stands: the ground's top edge then lies just behind the lane's back track.</summary>
    public const float Bottom = -520f;

    /// <summary>How high the sky reaches at least: above what the battle view shows on windows from 5:4 to the widest.</summary>
    public const float SkyTop = 1200f;

    /// <summary>The widest window shape the layers are made wide enough for (32:9).</summary>
    public const float WidestAspect = 32f / 9f;

    // where the first tile starts before the camera's leftmost point, so the pictures' shapes stand where they always have
    private const float TilePhase = 1250f;

    /// <summary>What the view can see beside the camera's centre: the battle view's half width at the widest shape, with a margin.</summary>
    public const float HalfView = WorldSceneCameraUtils.defaultHeightCoef * WorldScene.BattleScale * WidestAspect + 100f;

    // the near layer's rocks stand low, in front of the lane's front track
    private static readonly (string Layer, float Speed, int Order, float Drop)[] Layers =
    [
        ("sky", 0f, 0, 0f),
        ("far", 0.2f, 1, 0f),
        ("mid", 0.5f, 2, 0f),
        ("ground", 1f, 3, 0f),
        ("near", 1.25f, 4, 130f),
    ];

    /// <summary>The lower edge of the battle view on a window of this size, with a margin: below the pictures' own on a window taller than 16:9.</summary>
    public static float LowestView(float width, float height) =>
        WorldScene.BattleCentreY - WorldSceneCameraUtils.CalcWorldOrthographicSize(width, height) * WorldScene.BattleScale - 20f;

    /// <summary>How high the sky reaches on a window of this size: past the battle view's upper edge on a window so narrow its view is widened for the lane.</summary>
    public static float SkyTopFor(float width, float height)
    {
        var battle = new CameraPath { scale = WorldScene.BattleScale, minViewWidth = WorldScene.BattleViewWidth };
        float size = battle.OrthographicSize(width, height);
        return MathF.Max(SkyTop, WorldScene.BattleCentreY + battle.LiftFor(size, width, height) + size + 20f);
    }

    public static string Key(string backgroundId) => KeyPrefix + backgroundId;

    public static void Register() => Addressables.RegisterPrefabGenerator(KeyPrefix, (key, parent) => Build(key[KeyPrefix.Length..], parent));

    /// <summary>The background of an id of "LocationBuilderConfig"; null (no prefab) for an id it lacks.</summary>
    public static SceneObject? Build(string backgroundId, SceneObject? parent)
    {
        var data = Configs.LocationBuilder?.GetBackgroundById(backgroundId);
        if (data == null) return null;
        var pathType = data.locationType == LocationType.Menu ? PathType.Menu : PathType.Battle;
        return Build(backgroundId, data.stepCount, pathType, parent);
    }

    public static SceneObject Build(string artName, int stepCount, PathType pathType, SceneObject? parent)
    {
        var root = new SceneObject("Location " + artName, parent);
        var container = root.AddComponent<LocationContainer>();
        container.stepCount = stepCount;
        container.pathType = pathType;
        container.artName = artName;
        foreach (var (name, speed, order, _) in Layers)
        {
            var layer = new SceneObject(name, root).AddComponent<LocationLayer>();
            layer.parallaxSpeed = speed;
            layer.orderInLayer = order;
            layer.sortingLayer = WorldLayers.Background;
            container.layers.Add(layer);
        }
        Fit(container);
        return root;
    }

    /// <summary>
    /// Lays the pictures of a built background's layers for the screen and the camera path as they
    /// are now: the pictures laid for another size go.
    /// </summary>
    public static void Fit(LocationContainer container)
    {
        if (container.artName == null || container.layers.Count != Layers.Length) return;
        var (start, from, to) = Travel(container.pathType);
        for (int i = 0; i < Layers.Length; i++)
        {
            var layer = container.layers[i];
            if (layer == null || layer.IsDestroyed) continue;
            var holder = layer.SceneObject;
            for (int c = holder.Children.Count - 1; c >= 0; c--)
            {
                var old = holder.Children[c];
                old.SetActive(false);
                SceneObject.Destroy(old);
            }
            var (name, speed, order, drop) = Layers[i];
            LayTiles(holder, container.artName, name, speed, order, drop, start, from, to);
        }
    }

    /// <summary>Where the camera starts on the path and how far it travels back and forth from there; a default battle path without a world scene.</summary>
    private static (float Start, float Back, float Forth) Travel(PathType type)
    {
        var controller = DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world).Get<WorldCameraController>() : null;
        var path = controller?.paths.FirstOrDefault(p => p.type == type);
        if (path?.path is not { WaypointCount: > 0 } dolly) return (WorldScene.BattleCentreX, 0f, WorldScene.StepSpacing * WorldScene.BattleWaypoints);
        float startX = dolly.EvaluatePosition(path.startIndex).X, min = startX, max = startX;
        for (int i = 0; i < dolly.WaypointCount; i++)
        {
            float x = dolly.EvaluatePosition(i).X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return (startX, startX - min, max - startX);
    }

    private static void LayTiles(SceneObject holder, string artName, string name, float speed, int order, float drop, float start, float back, float forth)
    {
        var sprite = GameArt.SpriteOf(GameArt.Prefix + "background/" + artName + "/" + name);
        if (sprite == null) return;
        // the camera sees the layer from start − back·speed to start + forth·speed (speed 0: it never moves past it)
        float first = start - back * MathF.Abs(speed), right = start + forth * MathF.Abs(speed) + HalfView;
        // the pictures keep the place they have always had; whole tiles more reach the widest view
        float left = first - TilePhase;
        while (left > first - HalfView) left -= TileWidth;
        float scale = TileWidth / (sprite.Width / sprite.PixelsPerUnit);
        float height = sprite.Height / sprite.PixelsPerUnit, bottom = Bottom - drop;
        // the sky alone stretches upwards (a gradient with clouds): a view widened for the lane sees more of it
        float scaleY = speed == 0f ? MathF.Max(scale, (SkyTopFor(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height) - bottom) / height) : scale;
        // and the ground downwards, the top of its band kept, when a tall window's view reaches below it
        float floor = LowestView(Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);
        if (name == "ground" && floor < bottom)
        {
            float band = (1f - Engine.Art.Backdrops.GroundTop) * height;
            scaleY = (bottom + band * scale - floor) / band;
            bottom = floor;
        }
        int tiles = Math.Max(1, (int)MathF.Ceiling((right - left) / TileWidth));
        for (int i = 0; i < tiles; i++)
        {
            var tile = new SceneObject(name + " " + i, holder);
            tile.Transform.LocalPosition = new Vector3(left + TileWidth * (i + 0.5f), bottom, 0f);
            tile.Transform.LocalScale = new Vector3(scale, scaleY, 1f);
            var r = tile.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = WorldLayers.Background;
            r.SortingOrder = order;
        }
    }
}
