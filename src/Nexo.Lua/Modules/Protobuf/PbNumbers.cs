/*
 * Converts between 64-bit integers and their "#" text form, which keeps values exact where a Lua
 * number might not.
 */
using System.Globalization;
using System.Text;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>The "#"-prefixed 64-bit integer strings that lua-protobuf accepts everywhere and may produce.</summary>
internal static class PbNumbers
{
    public static bool TryParseHashInteger(ReadOnlySpan<byte> text, out long value)
    {
        value = 0;
        if (text.Length < 2 || text[0] != (byte)'#')
            return false;
        // The sign precedes the hex prefix, so "#-0x10" gives -16. A second sign or any space
        // fails the parse.
        var digits = Encoding.ASCII.GetString(text[1..]);
        bool negative = digits.StartsWith('-');
        string body = negative ? digits[1..] : digits;
        bool ok = body.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? ulong.TryParse(body.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong u)
            : ulong.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out u);
        // Values above the signed range wrap: "#18446744073709551615" becomes -1, which
        // ToHashString with unsigned set turns back into the same text.
        value = negative ? -(long)u : (long)u;
        return ok;
    }

    public static string ToHashString(long value, bool unsigned) =>
        "#" + (unsigned ? ((ulong)value).ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture));
}
