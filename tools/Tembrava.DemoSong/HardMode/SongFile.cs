using Tembrava.DemoSong.Chart;
using Tembrava.Game.Chart;

namespace Tembrava.DemoSong.HardMode;

/// <summary>Writes a Hard-mode song file: the song's JSON text, enciphered as the game deciphers it.</summary>
public static class SongFile
{
    public static void Write(string path, SongData song, CipherSettings cipher) =>
        File.WriteAllText(path, EncryptionHelper.Encrypt(GameJson.Serialize(song), cipher));
}
