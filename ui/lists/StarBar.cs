/*
 * Turns the pair into one flag per star and has the nested element set fill a row for each,
 * reusing rows from earlier fills.
 */
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>Shows a pair (current, total) as total stars of which the first current are lit.</summary>
    public class StarBar : ElementFor<(int, int)>
    {
        [Serialized] private ElementSet? starsSet = null;

        protected override void OnClicked()
        {
        }

        protected override void OnSetUp((int, int) value)
        {
            var (current, total) = value;
            if (!Component.Exists(starsSet))
            {
                EngineLog.Error("StarBar <b>" + Name + "</b> has no star list");
                return;
            }
            starsSet!.SetUp<StarElement, bool>(Stars(current, total));
        }

        /// <summary>
        /// Stars(2, 3) yields true, true, false; a current above total lights every star, and a
        /// total of zero yields none, leaving all rows hidden.
        /// </summary>
        private static IEnumerable<bool> Stars(int current, int total)
        {
            for (var i = 0; i < total; i++) yield return i < current;
        }
    }
}
