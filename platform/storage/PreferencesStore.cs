/*
 * Keeps integers and strings in two dictionaries that a single lock guards, with a JSON file as
 * their lasting copy. Open builds a store and loads its file before returning it, while InMemory
 * builds one with no path, whose saves write nothing. Reads and changes touch memory only, so a
 * change reaches the disk at the next Save, called directly or through RequestSave followed by
 * SaveIfRequested. Loading and saving share the same two sections, "ints" and "strings", and a
 * damaged file is renamed instead of making Open fail.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// Integer and string preferences under one key space, kept in memory and flushed by <see cref="Save"/> to one
    /// JSON file, replaced atomically. A file that cannot be read is moved aside and the store starts empty; a file
    /// with some values of the wrong type is moved aside too, and the values that can be read are kept.
    /// Thread-safe.
    /// </summary>
    public sealed class PreferencesStore
    {
        public const string DefaultFileName = "preferences.json";

        // Only this store writes the file, so bytes that are not UTF-8 mean it is damaged.
        private static readonly UTF8Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        /// <summary>
        /// Guards both dictionaries and both flags. Save holds it during the file write too, so
        /// other callers wait for the disk.
        /// </summary>
        private readonly object gate = new object();
        /// <summary>
        /// A key lives in at most one of the two dictionaries: whatever stores it in one removes it
        /// from the other. Keys compare ordinally, so "Volume" and "volume" differ.
        /// </summary>
        private readonly Dictionary<string, int> ints = new Dictionary<string, int>(StringComparer.Ordinal);
        private readonly Dictionary<string, string> strings = new Dictionary<string, string>(StringComparer.Ordinal);
        /// <summary>
        /// True from a failed write until the next successful one, so repeated failures log one
        /// error and the recovery logs one message.
        /// </summary>
        private bool saveFailing;
        private bool saveRequested;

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
            // Resolved to a full path now, so a later change of working directory cannot redirect
            // the saves.
            var store = new PreferencesStore(Path.GetFullPath(filePath));
            // Load fills the dictionaries without taking the lock, which works because no other
            // thread can have the store yet.
            store.Load();
            return store;
        }

        public int GetInt(string key, int defaultValue = 0)
        {
            CheckKey(key);
            // Values are not converted between types: after SetString("a", "5"), GetInt("a", 7)
            // returns 7.
            lock (gate) return ints.TryGetValue(key, out var value) ? value : defaultValue;
        }

        public void SetInt(string key, int value)
        {
            CheckKey(key);
            lock (gate)
            {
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

        public void DeleteAll()
        {
            lock (gate)
            {
                ints.Clear();
                strings.Clear();
            }
        }

        /// <summary>
        /// Flushes every preference to the file. A failed write keeps the values in memory and is tried again at the
        /// next save; it is logged once until a save succeeds.
        /// </summary>
        public void Save()
        {
            lock (gate)
            {
                // Cleared before the write is tried, so a failed write is not repeated by
                // SaveIfRequested every frame; it waits for a new request or a direct Save.
                saveRequested = false;
                if (FilePath == null) return;
                // These are the live dictionaries, not copies, so the lock must be held while they
                // are turned into text.
                var text = JsonRecord.Write(new PreferencesFile { ints = ints, strings = strings });
                try
                {
                    AtomicFile.WriteAllText(FilePath, text);
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    if (!saveFailing)
                        EngineLog.Error("Cannot save preferences to " + FilePath + ": " + e.Message +
                            "; keeping them in memory and trying again at the next save.");
                    saveFailing = true;
                    return;
                }
                if (saveFailing) EngineLog.Info("Preferences saved to " + FilePath + " again.");
                saveFailing = false;
            }
        }

        /// <summary>Marks the store for a flush by <see cref="SaveIfRequested"/>.</summary>
        public void RequestSave()
        {
            lock (gate) saveRequested = true;
        }

        /// <summary>Flushes the store when a save was requested since the last flush.</summary>
        public void SaveIfRequested()
        {
            lock (gate)
            {
                if (!saveRequested) return;
                // Save takes the lock again, which is fine because a C# lock is re-entrant for the
                // thread that holds it.
                Save();
            }
        }

        private void Load()
        {
            var path = FilePath!;
            AtomicFile.RemoveOrphans(path);
            if (!File.Exists(path)) return;
            JsonDocument document;
            try
            {
                // Bytes that are not UTF-8 throw a DecoderFallbackException, which is an
                // ArgumentException, hence that type in the filter below.
                document = JsonDocument.Parse(File.ReadAllText(path, StrictUtf8));
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is JsonException || e is ArgumentException)
            {
                MoveAside(path, e.Message, "starting with empty preferences");
                return;
            }
            var skipped = new List<string>();
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    MoveAside(path, "the file holds " + root.ValueKind + " instead of the preferences object", "starting with empty preferences");
                    return;
                }
                // Sections with other names are passed over without counting as skipped, and the
                // next save drops them because it writes just these two.
                foreach (var section in root.EnumerateObject())
                {
                    if (section.Name == "ints") ReadSection(section.Value, "ints", skipped, TryReadInt);
                    else if (section.Name == "strings") ReadSection(section.Value, "strings", skipped, TryReadString);
                }
            }
            if (skipped.Count == 0) return;
            // The move must come before the save: the other way round, Save would replace the
            // damaged file and the fresh one would be moved aside.
            MoveAside(path, "unreadable " + string.Join(", ", skipped), "keeping the other values");
            Save();
        }

        private void ReadSection(JsonElement section, string name, List<string> skipped, Func<string, JsonElement, bool> read)
        {
            if (section.ValueKind != JsonValueKind.Object)
            {
                skipped.Add(name);
                return;
            }
            // A rejected entry is listed with its section, such as "ints.volume", for the log
            // message.
            foreach (var entry in section.EnumerateObject())
                if (!read(entry.Name, entry.Value)) skipped.Add(name + "." + entry.Name);
        }

        private bool TryReadInt(string key, JsonElement value)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 1.5 and for 2147483648, one above the int range.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number)) return false;
            // When a key appears in both sections, the one later in the file wins.
            strings.Remove(key);
            ints[key] = number;
            return true;
        }

        private bool TryReadString(string key, JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.String) return false;
            ints.Remove(key);
            strings[key] = value.GetString()!;
            return true;
        }

        private static void MoveAside(string path, string reason, string outcome)
        {
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            try
            {
                // Without an overwrite argument, Move throws an IOException if the target exists,
                // so an earlier copy is never replaced.
                File.Move(path, aside);
                EngineLog.Error("Preferences file " + path + " is unreadable (" + reason + "); moved it to " + aside +
                    " and " + outcome + ".");
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Logged and not rethrown, so Open still returns a usable store.
                EngineLog.Error("Preferences file " + path + " is unreadable (" + reason + ") and cannot be moved aside (" +
                    e.Message + "); " + outcome + ".");
            }
        }

        private static void CheckKey(string key)
        {
            if (key == null) throw new ArgumentNullException(nameof(key));
        }

        /// <summary>The file's JSON form: {"ints": {...}, "strings": {...}}, keys sorted.</summary>
        private sealed class PreferencesFile
        {
            /// <summary>
            /// Load looks for these field names as section names, so renaming one here alone would
            /// make it ignore the saved values.
            /// </summary>
            public Dictionary<string, int>? ints;
            public Dictionary<string, string>? strings;
        }
    }
}
