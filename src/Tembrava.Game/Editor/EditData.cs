namespace Tembrava.Game.Editor;

/// <summary>The song the editor opens: its folder, difficulty, title, stem form, tempo and chart file.</summary>
public sealed record EditData
{
    public string folder = "/Songs/editsong/";
    public string mode = "Expert";
    public string band = "The Tembrava Band";
    public string judul = "Editor Song";
    public bool isMp3;
    public bool isTrv;
    public string song = "song.ogg";
    public string guitar = "guitar.ogg";
    public string bass = "bass.ogg";
    public string rhythm = "rhythm.ogg";
    public string keys = "keys.ogg";
    public string drum_1 = "drum_1.ogg";
    public string drum_2 = "drum_2.ogg";
    public string drum_3 = "drum_3.ogg";
    public string drum_4 = string.Empty;
    public string vocal = "vocals.ogg";
    public float bpm = 120f;
    public string chartFile = "notes.json";

    /// <summary>
    /// Whether <see cref="folder"/> lies below the application's data folder, as the fixed song's does; a song that the
    /// launch names is given by its whole folder.
    /// </summary>
    public bool inDataPath = true;
}
