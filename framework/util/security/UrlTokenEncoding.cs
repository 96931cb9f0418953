using System.Text;

namespace Framework
{
    /// <summary>
    /// The URL encoding of the web-interface token: ASCII letters, digits and "-_.!*()" stay, every other character
    /// becomes "%" and two upper-case hexadecimal digits per UTF-8 byte. Decoding turns "%XX" into its byte and "+"
    /// into a space, and leaves a "%" that is not followed by two hexadecimal digits as it stands.
    /// </summary>
    internal static class UrlTokenEncoding
    {
        private const string HexDigits = "0123456789ABCDEF";

        internal static string Encode(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var encoded = new StringBuilder(bytes.Length * 3);
            foreach (var b in bytes)
            {
                if (IsUnreserved(b))
                {
                    encoded.Append((char)b);
                    continue;
                }
                encoded.Append('%').Append(HexDigits[b >> 4]).Append(HexDigits[b & 0xF]);
            }
            return encoded.ToString();
        }

        internal static string Decode(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var decoded = new byte[bytes.Length];
            var count = 0;
            for (var i = 0; i < bytes.Length; i++)
            {
                var b = bytes[i];
                if (b == '+')
                {
                    decoded[count++] = (byte)' ';
                }
                else if (b == '%' && i + 2 < bytes.Length && HexValue(bytes[i + 1]) is { } high && HexValue(bytes[i + 2]) is { } low)
                {
                    decoded[count++] = (byte)(high << 4 | low);
                    i += 2;
                }
                else
                {
                    decoded[count++] = b;
                }
            }
            return Encoding.UTF8.GetString(decoded, 0, count);
        }

        private static bool IsUnreserved(byte b) =>
            b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
                or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'!' or (byte)'*' or (byte)'(' or (byte)')';

        private static int? HexValue(byte b) => b switch
        {
            >= (byte)'0' and <= (byte)'9' => b - '0',
            >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
            >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
            _ => null,
        };
    }
}
