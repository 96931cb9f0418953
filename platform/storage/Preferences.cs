using System;
using System.Threading;

namespace Platform
{
    /// <summary>The current preferences store. Until the host calls <see cref="Use"/> it is an in-memory store.</summary>
    public static class Preferences
    {
        private static PreferencesStore current = PreferencesStore.InMemory();

        /// <summary>
        /// Pairs with the volatile write in Use: a thread that sees the new store also sees the
        /// contents loaded into it beforehand.
        /// </summary>
        public static PreferencesStore Current => Volatile.Read(ref current);

        public static void Use(PreferencesStore store)
        {
            // Refusing null here means the forwarding methods need no check.
            if (store == null) throw new ArgumentNullException(nameof(store));
            Volatile.Write(ref current, store);
        }

        public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

        public static void SetInt(string key, int value) => Current.SetInt(key, value);

        public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

        public static void SetString(string key, string value) => Current.SetString(key, value);

        public static bool HasKey(string key) => Current.HasKey(key);

        public static void DeleteKey(string key) => Current.DeleteKey(key);

        public static void DeleteAll() => Current.DeleteAll();

        public static void Save() => Current.Save();

        /// <summary>
        /// Flushes the store at the end of the current frame (once, however often it is asked for in the frame); at
        /// once when no world is stepping frames.
        /// </summary>
        public static void SaveSoon()
        {
            var world = World.Current;
            if (world == null)
            {
                Current.Save();
                return;
            }
            Current.RequestSave();
            PreferencesFlush.For(world);
        }
    }
}
