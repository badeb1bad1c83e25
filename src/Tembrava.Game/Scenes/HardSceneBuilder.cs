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
        var gameplay = PlaySceneBuilder.BuildStage(
            world,
            static guitar =>
            {
                guitar.AddComponent<ControlInputHard>();
                guitar.AddComponent<TouchControlHard>();
                guitar.AddComponent<KeyboardControlHard>();
            },
            static button => button.AddComponent<StringButtonHard>());

        // The clock comes first on the object so that it is there when the controller looks for it.
        gameplay.AddComponent<SongPlayer>();
        var game = gameplay.AddComponent<GuitarGamePlayHard>();
        gameplay.AddComponent<Accelerometer>();
        PlaySceneBuilder.Furnish(game);
    }
}
