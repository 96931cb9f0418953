using System;

namespace Platform
{
    /// <summary>
    /// A move from state <see cref="from"/> (empty: from any other state) to state <see cref="to"/>, taken when the
    /// bool parameter <see cref="parameter"/> equals <see cref="value"/>, or, with no parameter, when a state that
    /// does not loop has played to its end.
    /// </summary>
    [Serializable]
    public sealed class AnimatorTransition
    {
        public string from = string.Empty;

        public string to = string.Empty;

        public string parameter = string.Empty;

        public bool value = true;
    }
}
