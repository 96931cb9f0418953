using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// Chooses the fingers a component works with: the fingers added by hand when there are any, otherwise every
    /// tracked finger; fingers that started over the user interface are left out when
    /// <see cref="ignoreStartedOverUi"/> holds, and lifted fingers when asked.
    /// </summary>
    [Serializable]
    public sealed class FingerFilter
    {
        public bool ignoreStartedOverUi = true;

        private List<Finger>? manualFingers;

        public void AddFinger(Finger finger)
        {
            manualFingers ??= new List<Finger>();
            if (!manualFingers.Contains(finger)) manualFingers.Add(finger);
        }

        public void RemoveFinger(Finger finger) => manualFingers?.Remove(finger);

        public void RemoveAllFingers() => manualFingers?.Clear();

        /// <summary>Fills <paramref name="result"/> (cleared first) with the chosen fingers of <paramref name="tracker"/>.</summary>
        public void GetFingers(FingerTracker tracker, List<Finger> result, bool ignoreUpFingers = false)
        {
            result.Clear();
            if (manualFingers != null)
            {
                // Fingers that lifted in an earlier frame are over: forget them.
                manualFingers.RemoveAll(static f => f == null || (!f.IsDown && !f.WentUp));
                if (manualFingers.Count > 0)
                {
                    AddChosen(manualFingers, result, ignoreUpFingers);
                    return;
                }
            }
            AddChosen(tracker.Fingers, result, ignoreUpFingers);
        }

        private void AddChosen(IReadOnlyList<Finger> candidates, List<Finger> result, bool ignoreUpFingers)
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                var finger = candidates[i];
                if (ignoreStartedOverUi && finger.StartedOverUi) continue;
                if (ignoreUpFingers && !finger.IsDown) continue;
                result.Add(finger);
            }
        }
    }
}
