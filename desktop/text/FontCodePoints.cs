using System.Collections.Generic;

namespace Desktop
{
    /// <summary>
    /// The characters every font is rasterised with: what the shipped languages write (Latin with its extensions,
    /// Greek, Cyrillic) plus common punctuation and currency signs.
    /// </summary>
    public static class FontCodePoints
    {
        private static readonly (int First, int Last)[] Ranges =
        {
            (0x0020, 0x007E), // Basic Latin
            (0x00A0, 0x00FF), // Latin-1 Supplement
            (0x0100, 0x017F), // Latin Extended-A
            (0x0180, 0x024F), // Latin Extended-B
            (0x0370, 0x03FF), // Greek and Coptic
            (0x0400, 0x052F), // Cyrillic and Cyrillic Supplement
            (0x1E00, 0x1EFF), // Latin Extended Additional
            (0x2010, 0x2027), // dashes, quotes, bullets, ellipsis
            (0x2030, 0x203A), // per mille, primes, angle quotes
            (0x20A0, 0x20BF), // currency signs
            (0x2116, 0x2116), // numero sign
            (0x2122, 0x2122), // trade mark
        };

        public static int[] All { get; } = Build();

        private static int[] Build()
        {
            var list = new List<int>();
            foreach (var (first, last) in Ranges)
                for (var c = first; c <= last; c++) list.Add(c);
            return list.ToArray();
        }
    }
}
