using System.Collections.Generic;

namespace Online
{
    /// <summary>A user-data entry that is not on the back end, or holds nothing: the cloud save of a player who never uploaded one.</summary>
    public sealed class UserDataNotFoundException : KeyNotFoundException
    {
        public UserDataNotFoundException(string key, string message)
            : base(message)
        {
            Key = key;
        }

        public string Key { get; }
    }
}
