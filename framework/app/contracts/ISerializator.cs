using System;

namespace Framework
{
    /// <summary>The local save store: one JSON record per type, keyed by the type's short name.</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface ISerializator : IModule
    {
        T? Deserialize<T>();

        object? Deserialize(Type type);

        /// <summary>Writes the stored fields over the object, keyed by the object's own type, and returns it.</summary>
        T Deserialize<T>(T objectToOverwrite);

        void Serialize<T>(T data, bool overwrite);

        void Serialize(object data, Type type, bool overwrite);

        bool Exists<T>();

        bool Exists(Type type);

        void Delete<T>();

        void Delete(Type type);
    }
}
