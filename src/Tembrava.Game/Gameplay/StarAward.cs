namespace Tembrava.Game.Gameplay;

/// <summary>Which of the three star images an earned star lights; the third offers star power.</summary>
public enum StarAward
{
    None,
    First,
    Second,
    Third,
}
