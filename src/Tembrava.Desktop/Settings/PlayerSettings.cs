using System.Text.Json.Nodes;
using Tembrava.Desktop.Hosting;
using Tembrava.Engine;
using Tembrava.Engine.Raylib;
using Tembrava.Game.Audio;
using Tembrava.Game.Editor;
using Tembrava.Game.Gameplay;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;

namespace Tembrava.Desktop.Settings;

/// <summary>
/// What the settings screen changes, read and written as the module reads it: the volumes, the neck, vibration, the
/// audio offset, the string keys and the controller's buttons. Changes are kept here until <see cref="Save"/> writes
/// them into the stored-settings file (<see cref="SettingsFileWriter"/>) and, once written, into the running world's
/// store, so the next scene plays with them. A key or button that already does something else is refused with why.
/// </summary>
public sealed class PlayerSettings
{
    public const int MaxVolume = 100;

    private readonly string _path;
    private readonly StoredSettings _working;
    private readonly StoredSettings? _live;
    private readonly Dictionary<string, (JsonNode? Value, Action<StoredSettings> Apply)> _changes = new(StringComparer.Ordinal);

    /// <param name="path">The stored-settings file.</param>
    /// <param name="live">The store of the world that runs the module, which takes the changes once they are saved.</param>
    public PlayerSettings(string path, StoredSettings? live = null, EngineLog? log = null)
    {
        _path = path;
        _live = live;
        _working = StoredSettings.Load(path, log);
    }

    public bool HasChanges => _changes.Count > 0;

    public int MusicVolume => Percent(PreferenceKeys.GameVolumeMusic) ?? MaxVolume;

    public int EffectsVolume => Percent(PreferenceKeys.GameVolumeEffects) ?? MaxVolume;

    /// <summary>The miss sound in percent; none stored means each play scene's own default (10 Chart, 30 Hard).</summary>
    public int? MissVolume => Percent(PreferenceKeys.GameVolumeMiss);

    public NeckChoice Neck => _working.GetInt(PreferenceKeys.AnimasiOnOff, 0) switch
    {
        0 => NeckChoice.Guitar,
        1 => NeckChoice.ScrollingNeck,
        _ => NeckChoice.StillNeck,
    };

    public bool Vibrate => _working.GetInt(PreferenceKeys.Vibrate, 1) == 1;

    /// <summary>The audio offset in milliseconds, as the play scenes take it (0 for anything they would not take).</summary>
    public int AudioOffsetMilliseconds => AudioOffset.Milliseconds(_working, new EngineLog());

    public KeyCode StringKey(int stringIndex) => StringKeyBindings.KeyFor(_working, stringIndex);

    public GamepadButton PadButton(PadAction action) => action switch
    {
        PadAction.StarPower => GamepadBindings.StarPower(_working),
        PadAction.Pause => GamepadBindings.Pause(_working),
        _ => GamepadBindings.Fret(_working, (int)action),
    };

    public void SetMusicVolume(int percent) => SetInt(PreferenceKeys.GameVolumeMusic, Math.Clamp(percent, 0, MaxVolume));

    public void SetEffectsVolume(int percent) => SetInt(PreferenceKeys.GameVolumeEffects, Math.Clamp(percent, 0, MaxVolume));

    /// <summary>Null goes back to each scene's own default.</summary>
    public void SetMissVolume(int? percent)
    {
        if (percent is { } p)
        {
            SetInt(PreferenceKeys.GameVolumeMiss, Math.Clamp(p, 0, MaxVolume));
        }
        else
        {
            Change(PreferenceKeys.GameVolumeMiss, null, s => s.DeleteKey(PreferenceKeys.GameVolumeMiss));
        }
    }

    public void SetNeck(NeckChoice neck) => SetInt(PreferenceKeys.AnimasiOnOff, (int)neck);

    public void SetVibrate(bool on) => SetInt(PreferenceKeys.Vibrate, on ? 1 : 0);

    /// <summary>Kept within the offsets the play scenes take.</summary>
    public void SetAudioOffset(int milliseconds) =>
        SetInt(AudioOffset.SettingName, Math.Clamp(milliseconds, -AudioOffset.LimitMilliseconds, AudioOffset.LimitMilliseconds));

    /// <summary>Binds <paramref name="key"/> to the string; null when done, else why not (the key does something else).</summary>
    public string? BindKey(int stringIndex, KeyCode key)
    {
        if (key == KeyCode.None)
        {
            return "that key cannot be told apart";
        }

        for (var other = 0; other < StringLayout.MaxStrings; other++)
        {
            if (other != stringIndex && StringKey(other) == key)
            {
                return $"{key} is already the key of string {other + 1}";
            }
        }

        if (ReservedFor(key) is { } use)
        {
            return $"{key} is the key of {use}";
        }

        SetString(StringKeyBindings.SettingName(stringIndex), key.ToString());
        return null;
    }

    /// <summary>Binds <paramref name="button"/> to the action; null when done, else why not (it does something else).</summary>
    public string? BindPad(PadAction action, GamepadButton button)
    {
        if (button == GamepadButton.None)
        {
            return "that button cannot be told apart";
        }

        foreach (var other in Enum.GetValues<PadAction>())
        {
            if (other != action && PadButton(other) == button)
            {
                return $"{PadButtonNames.Describe(button)} is already the button of {Describe(other)}";
            }
        }

        SetString(PadSetting(action), button.ToString());
        return null;
    }

    /// <summary>What <paramref name="action"/> is called on the screen: "string 2", "star power".</summary>
    public static string Describe(PadAction action) => action switch
    {
        PadAction.StarPower => "star power",
        PadAction.Pause => "the pause menu",
        _ => $"string {(int)action + 1}",
    };

    /// <summary>Writes the changes; null when they are in the file (and the running world has them), else why nothing was written.</summary>
    public string? Save()
    {
        if (!HasChanges)
        {
            return null;
        }

        if (SettingsFileWriter.Write(_path, _changes.ToDictionary(c => c.Key, c => c.Value.Value, StringComparer.Ordinal)) is { } failure)
        {
            return failure;
        }

        if (_live is not null)
        {
            foreach (var (_, apply) in _changes.Values)
            {
                apply(_live);
            }
        }

        _changes.Clear();
        return null;
    }

    // What a key does already in the play scenes, the desktop or the editor, which read the same string keys.
    private static string? ReservedFor(KeyCode key) => key switch
    {
        GuitarGamePlay.StarPowerKey => "star power",
        GuitarGamePlay.PauseKey => "the pause menu",
        KeyShake.DefaultKey => "the shake",
        RaylibBackend.FullscreenKey => "full screen",
        _ when EditorKeys.CommandKeys.Contains(key) => "a command of the chart editor",
        _ => null,
    };

    private static string PadSetting(PadAction action) => action switch
    {
        PadAction.StarPower => GamepadBindings.StarPowerSetting,
        PadAction.Pause => GamepadBindings.PauseSetting,
        _ => GamepadBindings.FretSetting((int)action),
    };

    private int? Percent(string key) =>
        _working.HasKey(key) && _working.GetFloat(key, float.NaN) is var v && !float.IsNaN(v) ? (int)MathF.Round(Math.Clamp(v, 0f, MaxVolume)) : null;

    private void SetInt(string key, int value) => Change(key, JsonValue.Create(value), s => s.SetInt(key, value));

    private void SetString(string key, string value) => Change(key, JsonValue.Create(value), s => s.SetString(key, value));

    private void Change(string key, JsonNode? value, Action<StoredSettings> apply)
    {
        apply(_working);
        _changes[key] = (value, apply);
    }
}
