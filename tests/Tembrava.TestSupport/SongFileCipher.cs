using System.Security.Cryptography;
using System.Text;

namespace Tembrava.TestSupport;

/// <summary>
/// The song-file cipher done with standard tools on any bytes (PBKDF2-HMAC-SHA1, 1000 rounds, 48 bytes: key then
/// vector; AES-256-CBC with PKCS#7), for clear texts the game's own writer refuses to make, such as UTF-16 with a lone
/// surrogate.
/// </summary>
public static class SongFileCipher
{
    public static string Encipher(ReadOnlySpan<byte> clear, string password, ReadOnlySpan<byte> salt)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        return Convert.ToBase64String(aes.EncryptCbc(clear, derived.AsSpan(32), PaddingMode.PKCS7));
    }

    /// <summary>The password and the salt (base64, as written) of the game's shipped cipher settings.</summary>
    public static (string Password, string Salt) Configured()
    {
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "cipher.json")));
        return (settings.RootElement.GetProperty("password").GetString()!, settings.RootElement.GetProperty("salt").GetString()!);
    }

    /// <summary>Any bytes enciphered with the game's shipped cipher settings.</summary>
    public static string EncipherWithConfiguredSettings(ReadOnlySpan<byte> clear)
    {
        var (password, salt) = Configured();
        return Encipher(clear, password, Convert.FromBase64String(salt));
    }
}
