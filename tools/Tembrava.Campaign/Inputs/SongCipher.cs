using System.Security.Cryptography;
using System.Text;

namespace Tembrava.Campaign.Inputs;

/// <summary>The song-file cipher's settings as content/cipher.json gives them, and the cipher undone with standard tools.</summary>
public sealed record SongCipher(string Password, byte[] Salt)
{
    /// <summary>The bytes a song file's base64 carries, deciphered; throws for bad base64 or padding.</summary>
    public byte[] Decipher(string text)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(Password), Salt, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        return aes.DecryptCbc(Convert.FromBase64String(text.Replace(' ', '+')), derived.AsSpan(32), PaddingMode.PKCS7);
    }

    /// <summary>Any bytes enciphered as a song file's base64 text.</summary>
    public string Encipher(ReadOnlySpan<byte> clear) => TestSupport.SongFileCipher.Encipher(clear, Password, Salt);
}
