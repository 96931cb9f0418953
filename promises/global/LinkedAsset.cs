using System;

namespace Framework
{
    /// <summary>The asset behind a link that forwards operations to it.</summary>
    internal static class LinkedAsset
    {
        /// <summary>The linked asset; a link whose asset does not load fails with an error naming its path.</summary>
        internal static T Require<T>(LinkTo<T> link) where T : class =>
            link.Value ?? throw new InvalidOperationException("No " + typeof(T).Name + " asset at \"" + link.Path + "\".");
    }
}
