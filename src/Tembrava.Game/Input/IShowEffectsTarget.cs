namespace Tembrava.Game.Input;

/// <summary>A gameplay controller that sets off star power; the shake detector on its object calls it.</summary>
public interface IShowEffectsTarget
{
    void ShowEffectsBtnClick();
}
