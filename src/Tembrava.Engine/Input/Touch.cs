using System.Numerics;

namespace Tembrava.Engine;

/// <summary>One finger on the screen in the current frame; <paramref name="position"/> is in pixels from the top-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
