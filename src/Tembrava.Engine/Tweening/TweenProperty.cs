namespace Tembrava.Engine;

/// <summary>What a tween animates on its object.</summary>
public enum TweenProperty
{
    LocalScale,
    PositionY,
}
