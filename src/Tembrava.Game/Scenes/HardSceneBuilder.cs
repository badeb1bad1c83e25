using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.GameplayHard;
using Tembrava.Game.Input;

namespace Tembrava.Game.Scenes;

/// <summary>Builds the Hard scene "TembravaRayaHard": the shared play scene with the Hard family's input, clock and controller.</summary>
public static class HardSceneBuilder
{
    public static void Build(World world)
    {
        // The strings are laid out for the launch's difficulty, the neck's lines with them.
        var strings = StringLayout.FromLaunch();
        var stage = PlaySceneBuilder.BuildStage(
            world,
            [.. Enumerable.Range(0, strings).Select(i => HardStrings.X(strings, i))],
            static guitar =>
            {
                guitar.AddComponent<ControlInputHard>();
                guitar.AddComponent<TouchControlHard>();
                guitar.AddComponent<KeyboardControlHard>();
                guitar.AddComponent<GamepadControl>();
            },
            static button => button.AddComponent<StringButtonHard>());

        // The clock comes first on the object so that it is there when the controller looks for it.
        stage.Gameplay.AddComponent<SongPlayer>();
        var game = stage.Gameplay.AddComponent<GuitarGamePlayHard>();
        stage.Gameplay.AddComponent<Accelerometer>();
        PlaySceneBuilder.Furnish(game, stage);
    }
}
