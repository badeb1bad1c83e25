using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tembrava.Desktop.Hosting;

/// <summary>One host call as the single JSON line that scripts read from standard output.</summary>
public sealed record HostCallLine([property: JsonPropertyName("call")] string Call, [property: JsonPropertyName("args")] IReadOnlyList<string?> Args)
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string ToJson() => JsonSerializer.Serialize(this, Options);
}
