using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tembrava.Game.Chart;

/// <summary>Reads 32-bit floats, refusing numbers beyond the float range instead of turning them into infinities.</summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var value = reader.GetSingle();
        // Without a message of its own the exception gets the serializer's, which names the key and the position.
        return float.IsFinite(value) ? value : throw new JsonException();
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
