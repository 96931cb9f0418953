using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Framework
{
    public sealed partial class Expose
    {
        public Expose this[string memberName]
        {
            get => Get(memberName);
            set => Set(memberName, value);
        }

        public Expose this[object? index]
        {
            get => Get(index);
            set => Set(index, value);
        }

        public Expose this[object?[] index]
        {
            get => Get(index);
            set => Set(index, value);
        }

        /// <summary>A property of that name, else a field, else the indexer at the index <paramref name="memberName"/>.</summary>
        public Expose Get(string memberName)
        {
            var property = Properties(memberName).FirstOrDefault(p => p.CanRead && p.GetIndexParameters().Length == 0);
            if (property != null) return FromObject(property.GetValue(Value, BindingFlags.DoNotWrapExceptions, null, null, null));
            var field = Field(memberName);
            if (field != null) return FromObject(field.GetValue(Value));
            try
            {
                return Get(new object?[] { memberName });
            }
            catch (Exception)
            {
                throw new MissingMemberException(Type.Name, memberName);
            }
        }

        public Expose Get(object? index) => Get(new object?[] { index });

        /// <summary>The indexer whose parameter types are the index values' types, read at those indexes.</summary>
        public Expose Get(object?[] index)
        {
            index = Unwrap(index);
            var indexer = Indexer(index) ?? throw new MissingMemberException(Type.Name, "Indexer");
            return FromObject(indexer.GetValue(Value, BindingFlags.DoNotWrapExceptions, null, index, null));
        }

        /// <summary>A writable property of that name, else a field, else the indexer at the index <paramref name="memberName"/>.</summary>
        public void Set(string memberName, object? value)
        {
            value = Unwrap(value);
            var property = Properties(memberName).FirstOrDefault(p => p.CanWrite && p.GetIndexParameters().Length == 0);
            if (property != null)
            {
                property.SetValue(Value, value, BindingFlags.DoNotWrapExceptions, null, null, null);
                return;
            }
            var field = Field(memberName);
            if (field != null)
            {
                field.SetValue(Value, value);
                return;
            }
            try
            {
                Set(new object?[] { memberName }, value);
            }
            catch (Exception)
            {
                throw new MissingMemberException(Type.Name, memberName);
            }
        }

        public void Set(object? index, object? value) => Set(new object?[] { index }, value);

        public void Set(object?[] index, object? value)
        {
            index = Unwrap(index);
            var indexer = Indexer(index) ?? throw new MissingMemberException(Type.Name, "Indexer");
            indexer.SetValue(Value, Unwrap(value), BindingFlags.DoNotWrapExceptions, null, index, null);
        }

        /// <summary>The members of the lookup set, the type's own first, then each base type's (private ones included).</summary>
        private IEnumerable<T> Members<T>(Func<Type, BindingFlags, T[]> declared)
        {
            var flags = Flag | BindingFlags.DeclaredOnly;
            for (var type = Type; type != null; type = type.BaseType)
                foreach (var member in declared(type, flags))
                    yield return member;
        }

        private IEnumerable<PropertyInfo> Properties(string name) =>
            Members((t, f) => t.GetProperties(f)).Where(p => p.Name == name);

        private FieldInfo? Field(string name) => Members((t, f) => t.GetFields(f)).FirstOrDefault(m => m.Name == name);

        private IEnumerable<MethodInfo> Methods(string name) => Members((t, f) => t.GetMethods(f)).Where(m => m.Name == name);

        private PropertyInfo? Indexer(object?[] index)
        {
            var name = Type.GetCustomAttribute<DefaultMemberAttribute>(true)?.MemberName;
            if (name == null) return null;
            var indexTypes = TypesOf(index);
            return Properties(name).FirstOrDefault(p => p.GetIndexParameters().Select(i => i.ParameterType).SequenceEqual(indexTypes));
        }
    }
}
