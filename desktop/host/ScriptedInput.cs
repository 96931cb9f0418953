using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using Platform;

namespace Desktop
{
    /// <summary>
    /// Pointer and key events read from a file, fed to the world before the frame they name (frames count from 1).
    /// One event a line: "F down X Y", "F move X Y", "F up X Y" (screen pixels, origin top-left) or "F key NAME"
    /// (a <see cref="Key"/> name such as "back"). Blank lines and lines starting with '#' are skipped; a malformed
    /// line is logged and skipped.
    /// </summary>
    public sealed class ScriptedInput
    {
        private enum Kind
        {
            Down,
            Move,
            Up,
            Key,
        }

        private readonly List<(int Frame, Kind Kind, Vector2 Position, Key Key)> events;
        private int next;
        private bool pointerDown;

        private ScriptedInput(List<(int, Kind, Vector2, Key)> events) => this.events = events;

        public int Count => events.Count;

        /// <summary>The script in a file; an unreadable file gives an empty script and an error line.</summary>
        public static ScriptedInput Load(string file)
        {
            try
            {
                return Parse(File.ReadAllLines(file), file);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Error("Cannot read the input script " + file + ": " + e.Message);
                return new ScriptedInput(new List<(int, Kind, Vector2, Key)>());
            }
        }

        public static ScriptedInput Parse(IReadOnlyList<string> lines, string source)
        {
            var events = new List<(int Frame, Kind Kind, Vector2 Position, Key Key)>();
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i].Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                if (TryParseLine(line, out var e)) events.Add(e);
                else EngineLog.Error("Input script " + source + " line " + (i + 1) + " is not an event: " + line);
            }
            // OrderBy is stable: events of one frame keep their file order.
            return new ScriptedInput(events.OrderBy(e => e.Frame).ToList());
        }

        /// <summary>Feeds the events of frame <paramref name="frame"/> (and any earlier ones not fed yet).</summary>
        public void Feed(int frame, InputState input)
        {
            while (next < events.Count && events[next].Frame <= frame)
            {
                var (_, kind, position, key) = events[next++];
                switch (kind)
                {
                    case Kind.Down:
                        pointerDown = true;
                        input.SetPointer(position, true);
                        break;
                    case Kind.Move:
                        input.SetPointer(position, pointerDown);
                        break;
                    case Kind.Up:
                        pointerDown = false;
                        input.SetPointer(position, false);
                        break;
                    default:
                        input.PressKey(key);
                        break;
                }
            }
        }

        private static bool TryParseLine(string line, out (int Frame, Kind Kind, Vector2 Position, Key Key) parsed)
        {
            parsed = default;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                return false;
            var verb = parts[1].ToLowerInvariant();
            if (verb == "key")
            {
                if (parts.Length != 3 || !Enum.TryParse<Key>(parts[2], true, out var key) || !Enum.IsDefined(key) || char.IsDigit(parts[2][0]))
                    return false;
                parsed = (frame, Kind.Key, Vector2.Zero, key);
                return true;
            }
            Kind kind;
            switch (verb)
            {
                case "down": kind = Kind.Down; break;
                case "move": kind = Kind.Move; break;
                case "up": kind = Kind.Up; break;
                default: return false;
            }
            if (parts.Length != 4
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.IsFinite(x) || !float.IsFinite(y))
                return false;
            parsed = (frame, kind, new Vector2(x, y), default);
            return true;
        }
    }
}
