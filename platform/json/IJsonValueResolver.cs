using System;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// Consulted before the record reader for every value it reads, so callers can turn JSON forms such as
    /// {"ref": 3} or {"asset": "Templates/Coin"} into references of types the reader does not know.
    /// </summary>
    public interface IJsonValueResolver
    {
        /// <summary>True when this resolver produced the value (null included) for the given target type.</summary>
        bool TryRead(JsonElement element, Type type, out object? value);
    }
}
