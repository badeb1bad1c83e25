using System.Text.Json;
using Tembrava.Engine;

namespace Tembrava.Game.Chart;

/// <summary>
/// The password and salt of the song-file cipher. They must match the ones the stored files were enciphered with,
/// so they come from configuration: a JSON file ({"password": ..., "salt": base64}) and environment variables that
/// override its values one by one. The values are never shown, not even by <see cref="ToString"/>.
/// </summary>
public sealed class CipherSettings
{
    public const int PasswordLength = 26;
    public const int SaltLength = 13;
    public const string PasswordVariable = "TEMBRAVA_CIPHER_PASSWORD";
    public const string SaltVariable = "TEMBRAVA_CIPHER_SALT";
    public const string FileVariable = "TEMBRAVA_CIPHER_CONFIG";

    /// <summary>Where the settings file is looked for below the application's folder when no variable names one.</summary>
    public static readonly string DefaultFile = Path.Combine("content", "cipher.json");

    // A password and a salt take some sixty bytes.
    private const long MaxFileBytes = 1024 * 1024;

    private readonly byte[] _salt;

    public CipherSettings(string password, ReadOnlySpan<byte> salt)
        : this(password, salt, "the caller", "the caller")
    {
    }

    private CipherSettings(string password, ReadOnlySpan<byte> salt, string passwordSource, string saltSource)
    {
        if (password.Length != PasswordLength)
        {
            throw new CipherSettingsException($"The cipher password from {passwordSource} has {password.Length} characters; it must have {PasswordLength}.");
        }

        if (salt.Length != SaltLength)
        {
            throw new CipherSettingsException($"The cipher salt from {saltSource} has {salt.Length} bytes; it must have {SaltLength}.");
        }

        Password = password;
        _salt = salt.ToArray();
    }

    internal string Password { get; }

    internal ReadOnlySpan<byte> Salt => _salt;

    /// <summary>The settings of this process: its environment, and the settings file it names or the one below the application's folder.</summary>
    /// <exception cref="CipherSettingsException">They cannot be read, or the system has no cipher library to use them with.</exception>
    public static CipherSettings Load()
    {
        CipherLibrary.EnsureAvailable();
        return Resolve(Environment.GetEnvironmentVariable, AppContext.BaseDirectory);
    }

    /// <summary>Reads the settings file (named by the environment, else below <paramref name="applicationFolder"/>), then lets the environment override each value.</summary>
    public static CipherSettings Resolve(Func<string, string?> environment, string applicationFolder)
    {
        string? password = null;
        string? salt = null;
        string? passwordSource = null;
        string? saltSource = null;
        var file = environment(FileVariable);
        if (string.IsNullOrEmpty(file))
        {
            var fallback = Path.Combine(applicationFolder, DefaultFile);
            file = File.Exists(fallback) ? fallback : null;
        }

        if (file is not null)
        {
            (password, salt) = ReadFile(file);
            passwordSource = $"\"password\" of {file}";
            saltSource = $"\"salt\" of {file}";
        }

        var passwordFromEnvironment = environment(PasswordVariable);
        if (!string.IsNullOrEmpty(passwordFromEnvironment))
        {
            password = passwordFromEnvironment;
            passwordSource = PasswordVariable;
        }

        var saltFromEnvironment = environment(SaltVariable);
        if (!string.IsNullOrEmpty(saltFromEnvironment))
        {
            salt = saltFromEnvironment;
            saltSource = SaltVariable;
        }

        var where = file is null ? $"no settings file was found ({FileVariable} is unset and {Path.Combine(applicationFolder, DefaultFile)} does not exist)" : $"settings file {file}";
        if (password is null)
        {
            throw new CipherSettingsException($"No cipher password is configured: set {PasswordVariable} or \"password\" in the settings file; {where}.");
        }

        if (salt is null)
        {
            throw new CipherSettingsException($"No cipher salt is configured: set {SaltVariable} (base64) or \"salt\" in the settings file; {where}.");
        }

        byte[] saltBytes;
        try
        {
            saltBytes = Convert.FromBase64String(salt);
        }
        catch (FormatException e)
        {
            throw new CipherSettingsException($"The cipher salt from {saltSource} is not base64 text.", e);
        }

        return new CipherSettings(password, saltBytes, passwordSource!, saltSource!);
    }

    public override string ToString() => "cipher settings (values hidden)";

    private static (string? Password, string? Salt) ReadFile(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(RegularFile.ReadText(file, MaxFileBytes, "cipher settings file"));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new CipherSettingsException($"The cipher settings file {file} does not hold one JSON object.");
            }

            return (TextOf(document.RootElement, "password", file), TextOf(document.RootElement, "salt", file));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new CipherSettingsException($"The cipher settings file {file} does not exist.", e);
        }
        catch (FileRefusedException e)
        {
            throw new CipherSettingsException($"The cipher settings file {file} cannot be read: {e.Message}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CipherSettingsException($"The cipher settings file {file} cannot be read ({e.GetType().Name}).", e);
        }
        catch (JsonException e)
        {
            // The reader's message could quote the file's text, so only the position is passed on.
            throw new CipherSettingsException($"The cipher settings file {file} is not valid JSON (line {e.LineNumber + 1}).", e);
        }
    }

    private static string? TextOf(JsonElement root, string key, string file)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        try
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new InvalidOperationException();
        }
        catch (InvalidOperationException e)
        {
            // Also a text holding half of an escaped surrogate pair, which no password has.
            throw new CipherSettingsException($"\"{key}\" in the cipher settings file {file} is not a text.", e);
        }
    }
}
