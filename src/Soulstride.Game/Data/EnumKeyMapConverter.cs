using System.Text.Json;
using System.Text.Json.Serialization;

namespace Soulstride.Game.Data;

/// <summary>
/// A map keyed by an enumeration, written with the value names as keys. Reading accepts names or numbers
/// (<see cref="EnumText"/>); an entry whose key names no value is skipped with one error line.
/// </summary>
public abstract class EnumKeyMapConverter<TEnum, TValue>(string record, string field) : JsonConverter<Dictionary<TEnum, TValue>>
    where TEnum : struct, Enum
{
    public override Dictionary<TEnum, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"{field} is not an object");
        var map = new Dictionary<TEnum, TValue>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            reader.Read();
            var value = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
            if (EnumText.TryParse(key, out TEnum k)) map[k] = value;
            else DataError.Row(record, $"\"{key}\"", field, $"names no {typeof(TEnum).Name} value");
        }
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<TEnum, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (k, v) in value)
        {
            writer.WritePropertyName(k.ToString());
            JsonSerializer.Serialize(writer, v, options);
        }
        writer.WriteEndObject();
    }
}
