using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvan.Lua;
using Nexo.Lua;

namespace Corvan.Http;

/// <summary>
/// JSON text to and from Lua values, for request and response bodies: objects and arrays become
/// tables (arrays 1-based), numbers integers where they are whole, null leaves the key out. Nesting
/// is limited to <see cref="MaxDepth"/> both ways, so a hostile body or a table that holds itself fails
/// with an error instead of exhausting the stack. Main thread only (it makes tables in the Lua module).
/// </summary>
public static class HTTPJson
{
    public const int MaxDepth = 64;

    /// <exception cref="FormatException">the text is not JSON, or nests deeper than the limit</exception>
    public static object? Decode(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
            return ToLua(LuaModule.Instance.ENV, document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message, e);
        }
    }

    /// <exception cref="ArgumentException">a value JSON cannot hold: a function, a key that is not a string or number, NaN, or nesting past the limit</exception>
    public static string Encode(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) Write(writer, value, 0);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static object? ToLua(LuaEnvironment lua, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
            {
                var table = lua.NewTable();
                foreach (var property in element.EnumerateObject()) Assign(value => table[property.Name] = value, ToLua(lua, property.Value));
                return table;
            }
            case JsonValueKind.Array:
            {
                var table = lua.NewTable();
                long index = 1;
                foreach (var item in element.EnumerateArray())
                {
                    long at = index++;
                    Assign(value => table[at] = value, ToLua(lua, item));
                }
                return table;
            }
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                return element.TryGetInt64(out long whole) ? (object)whole : element.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>Stores a value in its table and lets go of the handle of a nested table, which the parent now holds.</summary>
    private static void Assign(Action<object?> store, object? value)
    {
        if (value is null) return;
        store(value);
        (value as LuaTable)?.Dispose();
    }

    private static void Write(Utf8JsonWriter writer, object? value, int depth)
    {
        if (depth > MaxDepth) throw new ArgumentException($"nesting deeper than {MaxDepth} (a table that holds itself?)");
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case byte[] bytes:
                writer.WriteStringValue(Encoding.UTF8.GetString(bytes));
                break;
            case long or int or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double or float:
                double number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(number)) throw new ArgumentException("JSON has no NaN or infinity");
                writer.WriteNumberValue(number);
                break;
            case LuaTable table:
                WriteTable(writer, table, depth);
                break;
            default:
                throw new ArgumentException($"a {value.GetType().Name} has no JSON form");
        }
    }

    /// <summary>A table whose keys are exactly 1..n is an array; any other is an object with its keys as text.</summary>
    private static void WriteTable(Utf8JsonWriter writer, LuaTable table, int depth)
    {
        var pairs = table.Pairs();
        try
        {
            int length = table.Length;
            bool array = pairs.Count == length && pairs.All(p => p.Key is long index && index >= 1 && index <= length);
            if (array)
            {
                var items = new object?[length];
                foreach (var (key, item) in pairs) items[(long)key! - 1] = item;
                writer.WriteStartArray();
                foreach (object? item in items) Write(writer, item, depth + 1);
                writer.WriteEndArray();
                return;
            }
            writer.WriteStartObject();
            foreach (var (key, item) in pairs)
            {
                writer.WritePropertyName(key switch
                {
                    string name => name,
                    long or double => Convert.ToString(key, CultureInfo.InvariantCulture)!,
                    _ => throw new ArgumentException("JSON object keys are strings or numbers"),
                });
                Write(writer, item, depth + 1);
            }
            writer.WriteEndObject();
        }
        finally
        {
            foreach (var (key, item) in pairs)
            {
                (key as LuaReference)?.Dispose();
                (item as LuaReference)?.Dispose();
            }
        }
    }
}
