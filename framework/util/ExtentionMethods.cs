using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>Small stateless helpers on numbers, strings, collections, colours, big integers and asset links.</summary>
    public static class ExtentionMethods
    {
        private static readonly char[] Separators = { '/', '\\' };

        /// <summary>False for NaN and for both infinities.</summary>
        public static bool IsValid(this float num) => !float.IsNaN(num) && !float.IsInfinity(num);

        /// <summary>
        /// The path without the extension of its last component (from that component's last '.').
        /// Both '/' and '\' separate components, so a dot in a folder name is no extension; ".hidden" gives "" and "file." gives "file".
        /// </summary>
        public static string RemoveExtention(this string path)
        {
            var separator = path.LastIndexOfAny(Separators);
            var dot = path.LastIndexOf('.');
            return dot > separator ? path.Substring(0, dot) : path;
        }

        /// <summary>Maps <paramref name="value"/> from one range onto another, without clamping.</summary>
        public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
            from2 + (value - from1) / (to1 - from1) * (to2 - from2);

        public static float Remap(this int value, float from1, float to1, float from2, float to2) =>
            from2 + (value - from1) / (to1 - from1) * (to2 - from2);

        /// <summary>Puts the text on the system clipboard.</summary>
        public static void CopyToClipboard(this string str) => Clipboard.Text = str;

        public static Color SetAlpha(this Color color, float alpha) => new Color(color.r, color.g, color.b, alpha);

        public static void Shuffle<T>(this List<T> list)
        {
            for (var n = list.Count; n > 1; n--)
            {
                var k = RandomSource.Range(0, n);
                (list[k], list[n - 1]) = (list[n - 1], list[k]);
            }
        }

        public static void Shuffle<T>(this T[] list)
        {
            for (var n = list.Length; n > 1; n--)
            {
                var k = RandomSource.Range(0, n);
                (list[k], list[n - 1]) = (list[n - 1], list[k]);
            }
        }

        /// <summary>A uniformly drawn element (the collection is traversed twice); the default value for an empty one.</summary>
        public static T? Random<T>(this IEnumerable<T> collection)
        {
            var count = 0;
            foreach (var _ in collection) count++;
            if (count == 0) return default;

            var k = RandomSource.Range(0, count);
            foreach (var item in collection)
            {
                if (k == 0) return item;
                k--;
            }
            return default;
        }

        public static List<T> DeepCopy<T>(this List<T> list) where T : IDeepCopy<T>
        {
            var copy = new List<T>(list.Capacity);
            for (var i = 0; i < list.Count; i++) copy.Add(list[i].DeepCopy());
            return copy;
        }

        /// <summary>The asset of each link, lazily; absent for an absent link.</summary>
        public static IEnumerable<T?> GetValues<T>(this IEnumerable<LinkTo<T>?> links) where T : class
        {
            foreach (var link in links) yield return link;
        }

        /// <summary>a / b as a float with <paramref name="precision"/> steps per unit (truncated); 0 when b is 0.</summary>
        public static float DivideFloat(BigInteger a, BigInteger b, int precision)
        {
            if (b.IsZero) return 0f;
            return (float)(a * precision / b) / precision;
        }

        /// <summary>
        /// <paramref name="baseValue"/> times <paramref name="coefficient"/> to the power <paramref name="exponent"/>, the
        /// coefficient taken with <paramref name="precision"/> steps per unit. The scaled power is multiplied in before the
        /// division, so fractional coefficients keep their effect (1.5 squared multiplies by 2.25, then truncates).
        /// </summary>
        public static BigInteger BigPow(float coefficient, BigInteger baseValue, int exponent, int precision)
        {
            // Scaled in 32-bit float on purpose: 0.01f * 100 truncates to 1 there.
            var scaled = new BigInteger(precision * coefficient);
            return baseValue * BigInteger.Pow(scaled, exponent) / BigInteger.Pow(precision, exponent);
        }

        /// <summary>
        /// Every item after its dependencies, each once (depth first, in source order). A dependency met again while it is
        /// still being visited is a cycle: an error when <paramref name="throwOnCycle"/> is set, else it is passed over.
        /// </summary>
        public static List<T> TopologicalSort<T>(this IEnumerable<T> source, Func<T, IEnumerable<T>?> dependencies, bool throwOnCycle)
            where T : notnull
        {
            var visited = new HashSet<T>();
            var emitted = new HashSet<T>();
            var output = new List<T>();
            foreach (var item in source) Visit(item, dependencies, throwOnCycle, visited, emitted, output);
            return output;
        }

        private static void Visit<T>(T item, Func<T, IEnumerable<T>?> dependencies, bool throwOnCycle,
            HashSet<T> visited, HashSet<T> emitted, List<T> output) where T : notnull
        {
            if (!visited.Add(item))
            {
                if (throwOnCycle && !emitted.Contains(item)) throw new InvalidOperationException("Cyclic dependency found");
                return;
            }

            var needed = dependencies(item);
            if (needed != null)
            {
                foreach (var dependency in needed)
                    if (dependency != null) Visit(dependency, dependencies, throwOnCycle, visited, emitted, output);
            }
            output.Add(item);
            emitted.Add(item);
        }
    }
}
