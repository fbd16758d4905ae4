using System.Numerics;

namespace Chargeline.Engine.Input;

/// <summary>One finger on the screen: an id that stays the same while the finger stays down, and its position in screen pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
