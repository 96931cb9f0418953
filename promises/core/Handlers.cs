using System;
using System.Collections.Generic;

namespace Promises
{
    /// <summary>
    /// Runs a promise's handler list. Walks by index and re-reads the count each step, so a handler may register
    /// more handlers or reset the promise (which empties the list and ends the walk). Exceptions are not caught.
    /// </summary>
    internal static class Handlers
    {
        public static void Run(List<Action> handlers)
        {
            for (var i = 0; i < handlers.Count; i++)
                handlers[i]();
        }

        public static void Run<TArg>(List<Action<TArg>> handlers, TArg argument)
        {
            for (var i = 0; i < handlers.Count; i++)
                handlers[i](argument);
        }
    }
}
