using System;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The worker side of the stroke table (dotnet exec EndToEnd.Tests.dll --stroke-races JOB...): plays each job in
    /// this process, one after another, and prints its answer line as soon as it is known. A job that cannot be read
    /// or whose race fails gets no answer, only a line on the error stream; the rest are still played.
    /// </summary>
    internal static class StrokeRaceWorker
    {
        public const string Mode = "--stroke-races";

        public static int Run(ReadOnlySpan<string> jobs)
        {
            var failed = 0;
            foreach (var text in jobs)
            {
                if (!StrokeRaceJob.TryParse(text, out var job))
                {
                    Console.Error.WriteLine("Not a stroke race: \"" + text + "\".");
                    failed++;
                    continue;
                }
                try
                {
                    Console.Out.WriteLine(job.Answer(StrokeRaces.Play(job)));
                    Console.Out.Flush();
                }
                catch (Exception e)
                {
                    Console.Error.WriteLine(job + ": " + e.GetType().Name + ": " + e.Message);
                    failed++;
                }
            }
            return failed == 0 ? 0 : 1;
        }
    }
}
