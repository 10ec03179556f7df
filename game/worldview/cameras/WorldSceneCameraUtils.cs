using System.Numerics;
using Engine.Cinema;
using Engine.Platform;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.GameCore.Assets.Scaling;
using EngineCamera = Engine.Rendering.Camera;

namespace Tarnwick.Game.Worldview.Cameras;

/// <summary>
/// The world scene's three cameras (the screens' main camera, the world camera and the virtual
/// camera that drives it), the normal world orthographic size for the screen's shape, and the
/// conversions between world, screen and main-camera positions.
/// </summary>
public sealed class WorldSceneCameraUtils : MonoSingleton<WorldSceneCameraUtils>
{
    /// <summary>The smallest normal orthographic size of the world camera: 375 world units in height.</summary>
    public const float defaultHeightCoef = 187.5f;

    /// <summary>World units the view keeps across on screens at least as tall as 375 by 667.</summary>
    public const float defaultWidthUnits = 667f;

    public EngineCamera? mainCamera;
    public EngineCamera? worldCamera;
    public VirtualCamera? cinemaWorldCamera;

    private static WorldSceneCameraUtils? Current => InstanceExists ? Instance : null;

    public static EngineCamera? MainCamera => Current?.mainCamera;

    public static EngineCamera? WorldCamera => Current?.worldCamera;

    public static VirtualCamera? CinemaWorldCamera => Current?.cinemaWorldCamera;

    /// <summary>max(187.5, height / (2 × width / 667)): 667 units across on tall screens, 375 in height on flat ones.</summary>
    public static float CalcWorldOrthographicSize() => CalcWorldOrthographicSize(Screen.Width, Screen.Height);

    public static float CalcWorldOrthographicSize(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return defaultHeightCoef;
        return MathF.Max(defaultHeightCoef, height / (2f * width / defaultWidthUnits));
    }

    public static float ScreenHeightUnits => 2f * GetWorldOrthographicSize();

    public static float ScreenWidthUnits => Screen.Height <= 0 ? 0f : ScreenHeightUnits * Screen.Width / Screen.Height;

    public static float GetWorldOrthographicSize() => WorldCamera?.OrthographicSize ?? CalcWorldOrthographicSize();

    public static float GetMainOrthographicSize() => MainCamera?.OrthographicSize ?? Screen.Height / 2f;

    public static Vector2 ConvertWorldToMainPosition(Vector3 position) => ConvertWorldToMainPosition(position, GetWorldOrthographicSize());

    public static Vector2 ConvertWorldToMainPosition(Vector3 position, float worldCameraOrthographicSize) =>
        ConvertWorldToMainPosition(position, WorldCamera?.Transform.Position ?? Vector3.Zero, worldCameraOrthographicSize);

    /// <summary>main.xy + (position.xy − world camera.xy) × (main size / world size).</summary>
    public static Vector2 ConvertWorldToMainPosition(Vector3 position, Vector3 worldCameraPos, float worldCameraOrthographicSize)
    {
        var main = MainCamera?.Transform.Position ?? Vector3.Zero;
        float ratio = worldCameraOrthographicSize == 0f ? 1f : GetMainOrthographicSize() / worldCameraOrthographicSize;
        return new Vector2(main.X + (position.X - worldCameraPos.X) * ratio, main.Y + (position.Y - worldCameraPos.Y) * ratio);
    }

    public static Vector3 ScreenToWorldPosition(Vector3 mousePosition) =>
        WorldCamera?.ScreenToWorldPoint(new Vector2(mousePosition.X, mousePosition.Y), mousePosition.Z) ?? mousePosition;

    public static Vector3 WorldToScreenPosition(Vector3 worldPosition) => WorldCamera?.WorldToScreenPoint(worldPosition) ?? worldPosition;

    public static Vector2 GetMainScreenSize() => Scaler?.ScreenSize ?? new Vector2(Screen.Width, Screen.Height);

    public static float GetMainScreenScale() => Scaler?.ScreenScale ?? 1f;

    /// <summary>The main camera's pixels per world unit on this screen; none without a scaled main camera.</summary>
    public static float? MainScreenScaleOrNone => Scaler?.ScreenScale;

    private static OrthographicScaler? Scaler => MainCamera?.GetComponent<OrthographicScaler>();
}
