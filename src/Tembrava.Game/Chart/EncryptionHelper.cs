using System.Security.Cryptography;
using System.Text;
using Tembrava.Engine;

namespace Tembrava.Game.Chart;

/// <summary>
/// The two wrappings of chart documents: the song-file cipher (AES-256-CBC with a key and vector derived from the
/// configured password and salt) and the plain base64 wrapping of "notes.json". Nothing is caught here: bad base64,
/// failed padding, bytes that are not text in their encoding (an <see cref="InvalidTextException"/>, never a
/// replacement character) and a system without a cipher library (<see cref="CipherLibrary"/>) reach the caller.
/// </summary>
public static class EncryptionHelper
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int VectorBytes = 16;

    public static string Encrypt(string clearText, CipherSettings settings)
    {
        var (key, vector) = DeriveKeyAndVector(settings);
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(StrictText.Utf16.GetBytes(clearText), vector, PaddingMode.PKCS7));
    }

    /// <summary>Spaces are read as plus signs, which form encoding may have turned them into.</summary>
    public static string Decrypt(string cipherText, CipherSettings settings)
    {
        var bytes = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        var (key, vector) = DeriveKeyAndVector(settings);
        using var aes = Aes.Create();
        aes.Key = key;
        return StrictText.FromUtf16(aes.DecryptCbc(bytes, vector, PaddingMode.PKCS7));
    }

    /// <summary>The UTF-8 text carried by a base64 text; no cipher.</summary>
    public static string ToDecrypt(string text) => StrictText.FromUtf8(Convert.FromBase64String(text));

    private static (byte[] Key, byte[] Vector) DeriveKeyAndVector(CipherSettings settings)
    {
        CipherLibrary.EnsureAvailable();
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(settings.Password), settings.Salt, Iterations, HashAlgorithmName.SHA1, KeyBytes + VectorBytes);
        return (derived[..KeyBytes], derived[KeyBytes..]);
    }
}
