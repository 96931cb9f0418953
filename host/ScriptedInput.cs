using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using Platform;

namespace Host
{
    /// <summary>
    /// Pointer and key events read from a file, fed to the world before the frame they name (frames count from 1).
    /// One event a line: "F down X Y", "F move X Y", "F up X Y" (screen pixels, origin top-left) or "F key NAME"
    /// (a <see cref="Key"/> name such as "back"). Blank lines and lines starting with '#' are skipped; a malformed
    /// line, or one with a frame or coordinate out of range, is logged with its line number and skipped.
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

        /// <summary>The largest pointer coordinate, either way from the window's corner (the largest window there is).</summary>
        public const float MaxCoordinate = 16384f;

        /// <summary>The latest frame an event may name (about 46 hours at 60 frames a second).</summary>
        public const int MaxFrame = 10_000_000;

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
                var problem = TryParseLine(line, out var e);
                if (problem == null) events.Add(e);
                else EngineLog.Error("Input script " + source + " line " + (i + 1) + ": " + problem + ": " + line);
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

        /// <summary>Reads one event; null when it is one, else what is wrong with the line.</summary>
        private static string? TryParseLine(string line, out (int Frame, Kind Kind, Vector2 Position, Key Key) parsed)
        {
            parsed = default;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) return "not an event";
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1 || frame > MaxFrame)
                return "the frame must be a whole number from 1 to " + MaxFrame;
            var verb = parts[1].ToLowerInvariant();
            if (verb == "key")
            {
                if (parts.Length != 3 || char.IsDigit(parts[2][0]) || !Enum.TryParse<Key>(parts[2], true, out var key) || !Enum.IsDefined(key))
                    return "a key event names one key (" + string.Join(", ", Enum.GetNames<Key>()) + ")";
                parsed = (frame, Kind.Key, Vector2.Zero, key);
                return null;
            }
            Kind kind;
            switch (verb)
            {
                case "down": kind = Kind.Down; break;
                case "move": kind = Kind.Move; break;
                case "up": kind = Kind.Up; break;
                default: return "unknown event \"" + parts[1] + "\" (down, move, up or key)";
            }
            if (parts.Length != 4
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                return "a pointer event needs two numbers X Y";
            if (!InRange(x) || !InRange(y))
                return "X and Y must lie within -" + MaxCoordinate + " to " + MaxCoordinate + " pixels";
            parsed = (frame, kind, new Vector2(x, y), default);
            return null;
        }

        private static bool InRange(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;
    }
}
