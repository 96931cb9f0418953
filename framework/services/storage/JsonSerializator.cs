using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// The local save store: one JSON record per type in the preferences store, under the type's short name, flushed to
    /// storage at every write. A record whose stored text cannot be read back is reported and counts as absent, so the
    /// caller falls back to its defaults and its next write replaces the damaged text.
    /// </summary>
    [DefaultModule]
    public class JsonSerializator : Module, ISerializator
    {
        public T? Deserialize<T>() => Deserialize(typeof(T)) is T record ? record : default;

        public object? Deserialize(Type type)
        {
            TryRead(type, out var record);
            return record;
        }

        /// <summary>Writes the stored fields over <paramref name="objectToOverwrite"/>, keyed by the object's own type.</summary>
        public T Deserialize<T>(T objectToOverwrite)
        {
            if (objectToOverwrite == null) throw new ArgumentNullException(nameof(objectToOverwrite));
            var type = objectToOverwrite.GetType();
            var key = KeyOf(type);
            if (!Preferences.HasKey(key)) return objectToOverwrite;

            // One box, so that a struct record comes back with the fields written into it.
            object target = objectToOverwrite;
            try
            {
                JsonRecord.Populate(Preferences.GetString(key), target);
            }
            catch (JsonRecordException e)
            {
                LogUnreadable(type, e);
            }
            return (T)target;
        }

        public void Serialize<T>(T data, bool overwrite) => Serialize(data!, typeof(T), overwrite);

        public void Serialize(object data, Type type, bool overwrite)
        {
            if (!overwrite && Exists(type))
            {
                EngineLog.Error("Cannot serialize object of type <b>" + type.Name + "</b>. Already exists!");
                return;
            }
            Preferences.SetString(KeyOf(type), JsonRecord.Write(data));
            Preferences.Save();
        }

        public bool Exists<T>() => Exists(typeof(T));

        /// <summary>True when a readable record of the type is stored.</summary>
        public bool Exists(Type type) => TryRead(type, out _);

        public void Delete<T>() => Delete(typeof(T));

        /// <summary>Removes the record; the removal reaches storage with the next flush.</summary>
        public void Delete(Type type) => Preferences.DeleteKey(KeyOf(type));

        /// <summary>The key of a record type: its name without namespace or enclosing type.</summary>
        internal static string KeyOf(Type type) => type.Name;

        private static bool TryRead(Type type, out object? record)
        {
            record = null;
            var key = KeyOf(type);
            if (!Preferences.HasKey(key)) return false;
            try
            {
                record = JsonRecord.Read(Preferences.GetString(key), type);
                return true;
            }
            catch (JsonRecordException e)
            {
                LogUnreadable(type, e);
                return false;
            }
        }

        private static void LogUnreadable(Type type, JsonRecordException e) =>
            EngineLog.Error("Cannot deserialize object of type <b>" + type.Name + "</b>: " + e.Message);
    }
}
