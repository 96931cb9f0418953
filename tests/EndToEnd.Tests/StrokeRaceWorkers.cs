using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Linq;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The parent side of the stroke table: splits the jobs into near-equal runs of neighbours (so the strokes of one
    /// picked level mostly share a worker and its seed search), starts one worker process per run, all at once, and
    /// collects their answers. A worker that leaves jobs unanswered (a failed race, a crash, an overrun, a line it
    /// garbled) is reported in one line; its unanswered jobs are simply missing from the answers.
    /// </summary>
    internal static class StrokeRaceWorkers
    {
        private static readonly TimeSpan BaseLimit = TimeSpan.FromSeconds(60);
        private static readonly TimeSpan LimitPerJob = TimeSpan.FromSeconds(10);

        /// <summary>The time a worker with <paramref name="jobs"/> jobs gets: ample for a slow machine, short of a hang.</summary>
        public static TimeSpan Limit(int jobs) => BaseLimit + LimitPerJob * jobs;

        public static Dictionary<StrokeRaceJob, StrokeRace> Play(IReadOnlyList<StrokeRaceJob> jobs, int workers, TimeSpan limit, Action<string> report)
        {
            var runs = Split(jobs, workers);
            var waits = runs.Select(Start).ToList();
            var deadline = DateTime.UtcNow + limit;
            var answers = new Dictionary<StrokeRaceJob, StrokeRace>();
            for (var i = 0; i < runs.Count; i++)
            {
                var result = waits[i](deadline - DateTime.UtcNow);
                var asked = runs[i].ToHashSet();
                foreach (var line in result.Output)
                {
                    if (StrokeRaceJob.TryReadAnswer(line, out var job, out var race) && asked.Contains(job)) answers[job] = race;
                }
                var missing = runs[i].Where(j => !answers.ContainsKey(j)).ToList();
                if (missing.Count > 0) report(Describe(i, runs.Count, result, limit, missing, runs[i].Count));
            }
            return answers;
        }

        /// <summary>Starts the worker for one run; the wait for it gives a run that answered nothing when it could not start.</summary>
        private static Func<TimeSpan, HeadlessRun> Start(List<StrokeRaceJob> run)
        {
            HeadlessProcess process;
            try
            {
                process = HeadlessProcess.Start(new[] { StrokeRaceWorker.Mode }.Concat(run.Select(j => j.ToString())));
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                var failed = new HeadlessRun(false, -1, Array.Empty<string>(), "cannot start: " + e.Message);
                return _ => failed;
            }
            return left =>
            {
                using (process) return process.WaitForExit(left);
            };
        }

        /// <summary><paramref name="count"/> runs of consecutive jobs (fewer if there are fewer jobs), their lengths differing by one at most.</summary>
        public static List<List<StrokeRaceJob>> Split(IReadOnlyList<StrokeRaceJob> jobs, int count)
        {
            count = Math.Clamp(count, 1, Math.Max(1, jobs.Count));
            var runs = new List<List<StrokeRaceJob>>();
            var next = 0;
            for (var i = 0; i < count; i++)
            {
                var length = jobs.Count / count + (i < jobs.Count % count ? 1 : 0);
                runs.Add(jobs.Skip(next).Take(length).ToList());
                next += length;
            }
            return runs.Where(r => r.Count > 0).ToList();
        }

        private static string Describe(int worker, int workers, HeadlessRun result, TimeSpan limit, List<StrokeRaceJob> missing, int asked)
        {
            var how = result.TimedOut ? "was stopped after " + limit.TotalSeconds + " s" : "ended with exit code " + result.ExitCode;
            var why = result.LastError.Length > 0 ? " (" + result.LastError + ")" : "";
            return "Stroke-race worker " + (worker + 1) + " of " + workers + " " + how + why + " and left " + missing.Count + " of its " + asked +
                " races unanswered; racing them in the test process: " + string.Join(", ", missing) + ".";
        }
    }
}
