namespace Tembrava.Game.Gameplay.Core;

/// <summary>Where a play is: going on (counting down and paused included), failed, or played to its end.</summary>
public enum PlayState
{
    Playing,
    Failed,
    Finished,
}
