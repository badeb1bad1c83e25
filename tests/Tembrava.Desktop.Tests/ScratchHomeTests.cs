using Tembrava.Engine;
using Tembrava.Library;
using Tembrava.TestSupport;

namespace Tembrava.Desktop.Tests;

/// <summary>The guard that keeps test runs out of the real home: a default folder, in the run or in a game process it starts, is the scratch home's.</summary>
public sealed class ScratchHomeTests
{
    [Fact]
    public void Every_default_folder_of_the_game_lies_in_the_run_s_scratch_home()
    {
        var home = ScratchHome.Path + "/";
        var paths = AppPaths.Resolve();

        Assert.All([paths.dataPath, paths.persistentDataPath, StoredSettings.DefaultPath(), SongRoot.DefaultPlayerFolder()], path => Assert.StartsWith(home, path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_process_started_without_its_folders_keeps_its_scores_in_the_scratch_home()
    {
        using var folder = new TempFolder();
        var start = TembravaProcess.StartInfo(folder.Path, "library", "list");
        start.Environment.Remove("TEMBRAVA_PERSISTENT_DATA_PATH");

        var (code, _, stderr) = TembravaProcess.Run(start);

        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(AppPaths.Resolve().persistentDataPath, "scores.db")), stderr);
    }
}
