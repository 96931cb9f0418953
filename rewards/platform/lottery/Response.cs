using System;

namespace Rewards
{
    /// <summary>The base of the lottery answers: <see cref="code"/> 200 means done; otherwise <see cref="error"/> says why not.</summary>
    [Serializable]
    public class Response
    {
        public const int Done = 200;

        public int code;
        public string? error;
    }
}
