using System;
using System.Collections.Generic;
using Platform;
using Promises;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>Tests that touch the container, the pools or the type lists run one after another.</summary>
    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class FrameworkStateCollection
    {
        public const string Name = "Process-wide framework state";
    }

    /// <summary>A fresh world, a log capture and a process without a container, for each test.</summary>
    public abstract class FrameworkTest : IDisposable
    {
        protected FrameworkTest()
        {
            ResetProcess();
            World = new World();
            Log = new LogCapture();
        }

        protected World World { get; }

        protected LogCapture Log { get; }

        public virtual void Dispose()
        {
            Log.Dispose();
            World.Dispose();
            ResetProcess();
        }

        protected IEnumerable<string> Lines(LogLevel level) => Log.Messages(level);

        private static void ResetProcess()
        {
            ContainerState.Reset<TestApp>();
            RandomSource.Seed(0);
            Expose.ResetTypeTables();
            Journal.Clear();
            Gates.Clear();
        }
    }

    /// <summary>What the test modules did, in order: "setup X", "init X", "state S", "OnInit".</summary>
    internal static class Journal
    {
        private static readonly List<string> entries = new List<string>();

        public static IReadOnlyList<string> Entries => entries;

        public static void Add(string entry) => entries.Add(entry);

        public static void Clear() => entries.Clear();

        /// <summary>Notes a module's set-up as "setup" and its name (its type's name without "Module").</summary>
        public static void SetUp(object module) => Add("setup " + NameOf(module));

        /// <summary>Notes a module's start as "init" and its name; the start is over at once.</summary>
        public static IPromise Init(object module)
        {
            Add("init " + NameOf(module));
            return Promise.Resolved();
        }

        private static string NameOf(object module) => module.GetType().Name.Replace("Module", string.Empty);
    }
}
