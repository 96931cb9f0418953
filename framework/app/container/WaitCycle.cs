using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>Finds a chain of modules that wait for each other's start-up, following the links each one still waits for.</summary>
    internal static class WaitCycle
    {
        /// <summary>The registrations from <paramref name="from"/> to <paramref name="to"/> along waiting links; null when <paramref name="to"/> is not reached.</summary>
        internal static List<ModuleRegistration>? Find(ModuleRegistration from, ModuleRegistration to,
            Func<ModuleLink, ModuleRegistration?> lookup)
        {
            var path = new List<ModuleRegistration>();
            var visited = new HashSet<ModuleRegistration>();
            return Walk(from, to, lookup, path, visited) ? path : null;
        }

        private static bool Walk(ModuleRegistration current, ModuleRegistration to, Func<ModuleLink, ModuleRegistration?> lookup,
            List<ModuleRegistration> path, HashSet<ModuleRegistration> visited)
        {
            if (!visited.Add(current)) return false;
            path.Add(current);
            if (current == to) return true;
            foreach (var link in current.Awaited)
            {
                var next = lookup(link);
                if (next != null && Walk(next, to, lookup, path, visited)) return true;
            }
            path.RemoveAt(path.Count - 1);
            return false;
        }
    }
}
