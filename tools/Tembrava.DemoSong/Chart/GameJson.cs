using System.Text.Json;

namespace Tembrava.DemoSong.Chart;

/// <summary>The game's chart records as JSON text: their public fields by name, as the game's chart reader reads them.</summary>
public static class GameJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);
}
