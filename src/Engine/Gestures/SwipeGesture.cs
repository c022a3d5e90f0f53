using System.Numerics;

namespace Engine.Gestures;

/// <summary>A recognised swipe: its direction and where and how long the finger travelled (screen pixels, origin bottom-left; seconds).</summary>
public readonly record struct SwipeGesture(SwipeDirection Direction, Vector2 Start, Vector2 End, float Duration);
