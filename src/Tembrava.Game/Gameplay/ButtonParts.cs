namespace Tembrava.Game.Gameplay;

/// <summary>The children of a string button that the gameplay lights, colours and bursts.</summary>
public enum ButtonParts
{
    Paddle,
    Socket,
    PaddleOn,
    FireShort,
    SparksShort,
    FireLong,
    SparksLong,
}
