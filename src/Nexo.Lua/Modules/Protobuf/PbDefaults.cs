/*
 * Works out the default of a field and puts it on the Lua stack or into a table. Fill visits each
 * field of a type and asks Push for those the table lacks. Push turns away fields without a
 * default, then takes the declared text through PushDeclared or falls back to PushZero. The enum
 * branches look the type up in the schema and follow the EnumAsName option, so defaults have the
 * same form as decoded values.
 */
using Nexo.Lua.Native;
using System.Globalization;
using System.Text;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// Default values of fields: the declared [default = ...] of proto2, the zero value of proto3 fields
/// that have no presence. Fields with neither have no default.
/// </summary>
internal sealed class PbDefaults(PbState state)
{
    /// <summary>Sets every default of <paramref name="type"/> into the table that the table key does not hold yet.</summary>
    public void Fill(LuaStack s, int table, PbType type)
    {
        table = s.AbsIndex(table);
        foreach (var field in type.Fields)
        {
            // Push runs only if the lookup gave nil, so a stored false is kept. RawSetField takes
            // the default off again, which leaves the looked-up value for the Pop in both cases.
            if (s.RawGetField(table, field.Key) == LuaNative.TypeNil && Push(s, field))
                s.RawSetField(table, field.Key);
            s.Pop(1);
        }
    }

    /// <summary>Pushes the field's default and returns true, or pushes nothing and returns false.</summary>
    public bool Push(LuaStack s, PbField field)
    {
        if (field.Repeated || field.Kind is FieldType.Message or FieldType.Group)
            return false;
        // Tested before presence, because a declared default counts even for a field that tracks
        // presence.
        if (field.DefaultText is { } text)
        {
            PushDeclared(s, field, text);
            return true;
        }
        if (field.HasPresence)
            return false;
        PushZero(s, field);
        return true;
    }

    private void PushZero(LuaStack s, PbField field)
    {
        switch (field.Kind)
        {
            case FieldType.Double or FieldType.Float: s.Push(0.0); break;
            case FieldType.Bool: s.Push(false); break;
            case FieldType.String or FieldType.Bytes: s.Push(ReadOnlySpan<byte>.Empty); break;
            case FieldType.Enum:
                // The zero of an enum is its first listed value, whatever its number; 0 is used if
                // the type is missing or has no values.
                var values = state.Schema.Find(field.TypeName!)?.EnumValues;
                if (state.Options.EnumAsName && values is { Count: > 0 })
                    s.Push(values[0].Name);
                else
                    s.Push(values is { Count: > 0 } ? values[0].Number : 0L);
                break;
            default: s.Push(0L); break;
        }
    }

    private void PushDeclared(LuaStack s, PbField field, string text)
    {
        switch (field.Kind)
        {
            case FieldType.Double or FieldType.Float: s.Push(ParseFloat(text)); break;
            case FieldType.Bool: s.Push(text == "true"); break;
            case FieldType.String: s.Push(text); break;
            case FieldType.Bytes: s.Push(Unescape(text)); break;
            case FieldType.Enum:
                var type = state.Schema.Find(field.TypeName!);
                // A name the type does not know is pushed as text, as it is when names are wanted.
                if (!state.Options.EnumAsName && type is not null && type.TryGetEnumValue(text, out int number))
                    s.Push((long)number);
                else
                    s.Push(text);
                break;
            case FieldType.Uint64 or FieldType.Fixed64:
                // Values above the int64 range keep their bits, so 18446744073709551615 becomes
                // -1. Text that does not parse gives 0.
                s.Push(ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong u) ? (long)u : 0L);
                break;
            default:
                s.Push(long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : 0L);
                break;
        }
    }

    /// <summary>
    /// These three words are matched by hand; other text is parsed independently of the culture,
    /// and what fails gives 0.
    /// </summary>
    private static double ParseFloat(string text) => text switch
    {
        "inf" => double.PositiveInfinity,
        "-inf" => double.NegativeInfinity,
        "nan" => double.NaN,
        _ => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0.0,
    };

    // protoc stores bytes defaults C-escaped: \n \t \\ \' \" \ooo and \xhh.
    private static byte[] Unescape(string text)
    {
        var bytes = new List<byte>(text.Length);
        // Works on UTF-8 bytes, so characters outside ASCII pass through as their encoded bytes.
        byte[] raw = Encoding.UTF8.GetBytes(text);
        for (int i = 0; i < raw.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (raw[i] != '\\' || i + 1 == raw.Length)
            {
                bytes.Add(raw[i]);
                continue;
            }
            byte c = raw[++i];
            if (c is >= (byte)'0' and <= (byte)'7')
            {
                int value = 0, n = 0;
                // Takes up to three octal digits: \101 gives 1*64 + 0*8 + 1 = 65. The loop stops
                // one past the last digit, so i steps back to let the outer loop advance.
                for (; n < 3 && i < raw.Length && raw[i] is >= (byte)'0' and <= (byte)'7'; n++, i++)
                    value = value * 8 + (raw[i] - '0');
                i--;
                bytes.Add((byte)value);
            }
            else if (c == 'x' && i + 2 < raw.Length)
            {
                // Reads exactly two digits, so \x41 gives 65. With fewer than two bytes left, the
                // branch below yields a plain x.
                bytes.Add(byte.Parse(Encoding.ASCII.GetString(raw, i + 1, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                i += 2;
            }
            else
            {
                // Other characters, such as quotes and the backslash, stand for themselves.
                bytes.Add(c switch { (byte)'n' => 10, (byte)'r' => 13, (byte)'t' => 9, (byte)'a' => 7, (byte)'b' => 8, (byte)'f' => 12, (byte)'v' => 11, _ => c });
            }
        }
        return [.. bytes];
    }
}
