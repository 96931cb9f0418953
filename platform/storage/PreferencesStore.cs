/*
 * Keeps integers and strings in two dictionaries guarded by one lock, and setting a key as one
 * type removes it from the other. Open reads the file before handing the store out; after that,
 * reads and changes touch memory only, until Save writes both dictionaries through JsonRecord and
 * AtomicFile. A store from InMemory has no path, so its Save does nothing.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;

namespace Platform
{
    /// <summary>
    /// Integer and string preferences under one key space, kept in memory and flushed by <see cref="Save"/> to one
    /// JSON file, replaced atomically. A file that cannot be read is moved aside and the store starts empty.
    /// Thread-safe.
    /// </summary>
    public sealed class PreferencesStore
    {
        public const string DefaultFileName = "preferences.json";

        // Only this store writes the file, so bytes that are not UTF-8 mean it is damaged.
        private static readonly UTF8Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        private readonly object gate = new object();
        /// <summary>
        /// Ordinal comparison makes keys case-sensitive and independent of culture.
        /// </summary>
        private readonly Dictionary<string, int> ints = new Dictionary<string, int>(StringComparer.Ordinal);
        private readonly Dictionary<string, string> strings = new Dictionary<string, string>(StringComparer.Ordinal);

        private PreferencesStore(string? filePath)
        {
            FilePath = filePath;
        }

        /// <summary>The file this store flushes to; null for an in-memory store.</summary>
        public string? FilePath { get; }

        public static PreferencesStore InMemory() => new PreferencesStore(null);

        public static PreferencesStore Open(string filePath)
        {
            if (filePath == null) throw new ArgumentNullException(nameof(filePath));
            // The path is made absolute once, so a later change of working directory does not
            // redirect Save.
            var store = new PreferencesStore(Path.GetFullPath(filePath));
            // Load takes no lock because no other thread can have the store yet.
            store.Load();
            return store;
        }

        /// <summary>
        /// Looks only among the integers and never converts: after SetString("laps", "3"),
        /// GetInt("laps", 7) returns 7.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0)
        {
            CheckKey(key);
            lock (gate) return ints.TryGetValue(key, out var value) ? value : defaultValue;
        }

        public void SetInt(string key, int value)
        {
            CheckKey(key);
            lock (gate)
            {
                // Both steps share one lock, so no reader finds the key missing or held as both
                // types.
                strings.Remove(key);
                ints[key] = value;
            }
        }

        public string GetString(string key, string defaultValue = "")
        {
            CheckKey(key);
            lock (gate) return strings.TryGetValue(key, out var value) ? value : defaultValue;
        }

        public void SetString(string key, string value)
        {
            CheckKey(key);
            if (value == null) throw new ArgumentNullException(nameof(value));
            lock (gate)
            {
                ints.Remove(key);
                strings[key] = value;
            }
        }

        public bool HasKey(string key)
        {
            CheckKey(key);
            lock (gate) return ints.ContainsKey(key) || strings.ContainsKey(key);
        }

        public void DeleteKey(string key)
        {
            CheckKey(key);
            lock (gate)
            {
                ints.Remove(key);
                strings.Remove(key);
            }
        }

        /// <summary>
        /// Clears memory only; the file keeps its old values until the next Save.
        /// </summary>
        public void DeleteAll()
        {
            lock (gate)
            {
                ints.Clear();
                strings.Clear();
            }
        }

        /// <summary>Flushes every preference to the file. A failed write is logged and the values stay in memory.</summary>
        public void Save()
        {
            if (FilePath == null) return;
            // The lock is held through the disk write, so the file matches a single state and two
            // saves cannot finish out of order. Other callers wait meanwhile.
            lock (gate)
            {
                var text = JsonRecord.Write(new PreferencesFile { ints = ints, strings = strings });
                try
                {
                    AtomicFile.WriteAllText(FilePath, text);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    EngineLog.Error("Cannot save preferences to " + FilePath + ": " + e.Message);
                }
            }
        }

        private void Load()
        {
            var path = FilePath!;
            // A missing file is not an error; the store simply starts empty.
            if (!File.Exists(path)) return;
            PreferencesFile file;
            try
            {
                // A file holding just the JSON word null parses without error, so it is turned
                // into an exception here to be handled like other damage.
                file = JsonRecord.Read<PreferencesFile?>(File.ReadAllText(path, StrictUtf8))
                    ?? throw new JsonRecordException("the file holds null instead of the preferences object");
                // SetString refuses null, so a loaded null must not get in either. The check runs
                // before anything is copied, so a rejected file contributes no values.
                if (file.strings != null && file.strings.ContainsValue(null!))
                    throw new JsonRecordException("a string preference is null");
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is JsonRecordException || e is ArgumentException)
            {
                // ArgumentException is among the caught types because the strict decoder's failure
                // on invalid bytes derives from it.
                MoveAside(path, e.Message);
                return;
            }
            // A section absent from the file leaves its dictionary empty.
            if (file.ints != null)
                foreach (var pair in file.ints) ints[pair.Key] = pair.Value;
            if (file.strings != null)
                foreach (var pair in file.strings) strings[pair.Key] = pair.Value;
        }

        private static void MoveAside(string path, string reason)
        {
            // The UTC time, down to the millisecond, keeps earlier damaged copies apart. The move
            // does not overwrite, so a name already taken ends in the catch below.
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                EngineLog.Error("Preferences file " + path + " is unreadable (" + reason + "); moved it to " + aside +
                    " and starting with empty preferences.");
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // The unreadable file stays in place here, and the next successful Save replaces
                // it.
                EngineLog.Error("Preferences file " + path + " is unreadable (" + reason + ") and cannot be moved aside (" +
                    e.Message + "); starting with empty preferences.");
            }
        }

        private static void CheckKey(string key)
        {
            // Only null is refused; an empty string is a valid key.
            if (key == null) throw new ArgumentNullException(nameof(key));
        }

        /// <summary>The file's JSON form: {"ints": {...}, "strings": {...}}, keys sorted.</summary>
        private sealed class PreferencesFile
        {
            /// <summary>
            /// Nullable because the JSON may leave a section out, which Load checks for.
            /// </summary>
            public Dictionary<string, int>? ints;
            public Dictionary<string, string>? strings;
        }
    }
}
