using Tembrava.Engine;

namespace Tembrava.Desktop.Screens;

/// <summary>One line of the settings screen: what it sets, and its value as <see cref="Show"/> words it now.</summary>
public sealed class SettingRow : Component
{
    public Text Value { get; set; } = null!;

    public Func<string> Show { get; set; } = static () => string.Empty;

    public void Refresh() => Value.text = Show();
}
