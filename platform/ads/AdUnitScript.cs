using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// What the simulated ad network answers for one ad unit: the outcomes of the next loads and shows, in order,
    /// then a lasting outcome, and how long a loaded ad stays loaded.
    /// </summary>
    public sealed class AdUnitScript
    {
        private readonly Queue<AdLoadOutcome> loads = new Queue<AdLoadOutcome>();
        private readonly Queue<AdShowOutcome> shows = new Queue<AdShowOutcome>();
        private AdLoadOutcome lastingLoad;
        private AdShowOutcome lastingShow = AdShowOutcome.Interactive;

        internal AdUnitScript(AdLoadOutcome lastingLoad) => this.lastingLoad = lastingLoad;

        /// <summary>Real seconds after which a loaded ad no longer counts as loaded; absent: it never expires.</summary>
        public float? ExpirySeconds { get; private set; }

        /// <summary>The next loads end like this, one outcome each, before the lasting outcome applies again.</summary>
        public AdUnitScript Loads(params AdLoadOutcome[] outcomes)
        {
            foreach (var outcome in outcomes) loads.Enqueue(outcome);
            return this;
        }

        /// <summary>Every load after the queued ones ends like this.</summary>
        public AdUnitScript LoadsAlways(AdLoadOutcome outcome)
        {
            lastingLoad = outcome;
            return this;
        }

        /// <summary>The next shows go like this, one outcome each, before the lasting outcome applies again.</summary>
        public AdUnitScript Shows(params AdShowOutcome[] outcomes)
        {
            foreach (var outcome in outcomes) shows.Enqueue(outcome);
            return this;
        }

        /// <summary>Every show after the queued ones goes like this (<see cref="AdShowOutcome.Interactive"/> at first).</summary>
        public AdUnitScript ShowsAlways(AdShowOutcome outcome)
        {
            lastingShow = outcome;
            return this;
        }

        public AdUnitScript ExpiresAfter(float seconds)
        {
            ExpirySeconds = seconds;
            return this;
        }

        internal AdLoadOutcome NextLoad() => loads.Count > 0 ? loads.Dequeue() : lastingLoad;

        internal AdShowOutcome NextShow() => shows.Count > 0 ? shows.Dequeue() : lastingShow;
    }
}
