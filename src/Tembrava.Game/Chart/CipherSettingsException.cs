namespace Tembrava.Game.Chart;

/// <summary>The cipher settings are missing or malformed. The message names where they came from, never their values.</summary>
public sealed class CipherSettingsException(string message, Exception? inner = null) : Exception(message, inner);
