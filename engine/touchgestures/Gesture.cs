using System.Numerics;

namespace Engine.TouchGestures;

/// <summary>
/// This frame's movement of the fingers on the screen taken together: how many, their centre,
/// how far the centre moved, and the pinch ratio (the fingers' distance in the last frame over
/// their distance now: below 1 while they spread apart, above 1 while they close; 1 with one finger).
/// </summary>
public readonly record struct Gesture(int FingerCount, Vector2 ScreenCentre, Vector2 ScreenDelta, float PinchRatio);
