/*
 * Checks the stroke races played in worker processes, from the split into runs to the text that
 * carries the answers back. The first three tests start real workers through
 * StrokeRaceWorkers.Play and look at both its outputs, the answers and the report lines. The rest
 * need no process: they feed StrokeRaceJob's answer format and StrokeRaceWorkers.Split directly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>Stroke races played in worker processes: the same numbers as in this process, and every failure left to it.</summary>
    public sealed class StrokeRaceWorkerTests
    {
        [Fact]
        public async Task WorkerProcessesRaceExactlyAsThisProcessDoes()
        {
            // Both kinds of job are covered, saved progress and random pick. Two workers share the
            // three jobs as runs of two and one.
            var jobs = new[]
            {
                new StrokeRaceJob(0, false, "wide loop"),
                new StrokeRaceJob(ShippedLevels.Ordinary().Last(), false, "tiny"),
                new StrokeRaceJob(ShippedLevels.PickableBonus().First(), true, "curved leg"),
            };
            var reports = new List<string>();

            // The parent side only waits on processes, so the races here run meanwhile.
            var fromWorkers = Task.Run(() => StrokeRaceWorkers.Play(jobs, 2, StrokeRaceWorkers.Limit(jobs.Length), reports.Add));
            // StrokeRaces.Play races afresh and does not look in the table of results, so the
            // comparison is with a race really run here.
            var here = jobs.ToDictionary(j => j, StrokeRaces.Play);
            var answers = await fromWorkers;

            Assert.Empty(reports);
            // Record equality compares the seconds exactly, with no tolerance.
            foreach (var job in jobs) Assert.Equal(here[job], answers[job]);
        }

        [Fact]
        public void ARaceAWorkerCannotPlayIsReportedAndTheOthersAreStillAnswered()
        {
            // The text "0/no such stroke" parses as a job, since only an empty stroke is refused;
            // the failure comes in the race itself, where the worker catches it, goes on and ends
            // with exit code 1.
            var bad = new StrokeRaceJob(0, false, "no such stroke");
            var good = new StrokeRaceJob(0, false, "half circle");
            var reports = new List<string>();

            // One worker gets both jobs with the bad one first, so the good answer shows that it
            // carried on.
            var answers = StrokeRaceWorkers.Play(new[] { bad, good }, 1, StrokeRaceWorkers.Limit(2), reports.Add);

            Assert.Equal(new[] { good }, answers.Keys);
            var report = Assert.Single(reports);
            Assert.Contains("exit code 1", report);
            Assert.Contains("left 1 of its 2 races unanswered", report);
            Assert.EndsWith(": 0/no such stroke.", report);
        }

        [Fact]
        public void AWorkerOverItsTimeIsStoppedAndItsRacesAreLeftUnanswered()
        {
            var job = new StrokeRaceJob(0, false, "tiny");
            var reports = new List<string>();

            // With no time allowed, the wait handed to the worker is zero or negative, so it is
            // stopped before it can answer.
            var answers = StrokeRaceWorkers.Play(new[] { job }, 1, TimeSpan.Zero, reports.Add);

            Assert.Empty(answers);
            Assert.Contains("was stopped after 0 s", Assert.Single(reports));
        }

        /// <summary>
        /// The seconds include 1/3, which has no finite decimal form, and the smallest and largest
        /// positive floats, to try the "R" format at its limits.
        /// </summary>
        [Theory]
        [InlineData(3, false, "tiny", true, 0.1f, 0)]
        [InlineData(14, true, "wide loop", false, 1f / 3f, 7)]
        [InlineData(0, false, "half circle", true, 23.450001f, 12)]
        [InlineData(19, true, "curved leg", false, float.Epsilon, 1)]
        [InlineData(7, false, "short spoke", true, float.MaxValue, 0)]
        public void AnAnswerLineReadsBackAsTheSameRaceToTheLastBit(int level, bool picked, string stroke, bool won, float seconds, int redraws)
        {
            var job = new StrokeRaceJob(level, picked, stroke);
            var race = new StrokeRace(won, seconds, redraws);

            Assert.True(StrokeRaceJob.TryReadAnswer(job.Answer(race), out var readJob, out var readRace));
            Assert.Equal(job, readJob);
            Assert.Equal(race, readRace);
            Assert.Equal(BitConverter.SingleToInt32Bits(seconds), BitConverter.SingleToInt32Bits(readRace.Seconds));
        }

        /// <summary>
        /// The lines fail at different checks: one, four or six fields instead of five, an unknown
        /// verdict, a bad level, an empty stroke, a sign where only digits are allowed, NaN, a
        /// decimal comma, and an empty count.
        /// </summary>
        [Theory]
        [InlineData("position 1 2 3")]
        [InlineData("stroke-race\t3/tiny\twon\t1.5")]
        [InlineData("stroke-race\t3/tiny\twon\t1.5\t0\textra")]
        [InlineData("stroke-race\t3/tiny\tmaybe\t1.5\t0")]
        [InlineData("stroke-race\tx/tiny\twon\t1.5\t0")]
        [InlineData("stroke-race\t3/\twon\t1.5\t0")]
        [InlineData("stroke-race\t-3/tiny\twon\t1.5\t0")]
        [InlineData("stroke-race\t3/tiny\twon\tNaN\t0")]
        [InlineData("stroke-race\t3/tiny\twon\t1,5\t0")]
        [InlineData("stroke-race\t3/tiny\twon\t1.5\t-1")]
        [InlineData("stroke-race\t3/tiny\twon\t1.5\t")]
        public void AGarbledAnswerLineIsNotAnAnswer(string line) => Assert.False(StrokeRaceJob.TryReadAnswer(line, out _, out _));

        /// <summary>
        /// Examples: 91 jobs over 15 workers give one run of 7 and fourteen of 6; 3 jobs over 15
        /// give three runs of 1; 0 workers count as 1.
        /// </summary>
        [Theory]
        [InlineData(90, 15)]
        [InlineData(90, 2)]
        [InlineData(91, 15)]
        [InlineData(3, 15)]
        [InlineData(8, 3)]
        [InlineData(1, 1)]
        [InlineData(5, 0)]
        public void JobsAreSplitIntoRunsOfConsecutiveJobsDifferingInLengthByOneAtMost(int count, int workers)
        {
            var jobs = Enumerable.Range(0, count).Select(i => new StrokeRaceJob(i, false, "tiny")).ToList();

            var runs = StrokeRaceWorkers.Split(jobs, workers);

            Assert.Equal(Math.Clamp(workers, 1, count), runs.Count);
            // Joining the runs must give back the jobs in order, so none is lost, repeated or
            // moved.
            Assert.Equal(jobs, runs.SelectMany(r => r));
            Assert.InRange(runs.Max(r => r.Count) - runs.Min(r => r.Count), 0, 1);
        }
    }
}
