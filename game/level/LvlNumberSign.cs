using System.Globalization;
using Platform;

namespace Game
{
    /// <summary>A 3D sign inside a level scene that shows "level N", N being the displayed level number.</summary>
    public sealed class LvlNumberSign : Component
    {
        private WorldText? text;

        protected override void Start()
        {
            text = GetComponent<WorldText>();
            var stats = Find.First<PlayerStats>();
            if (text == null || stats == null)
            {
                EngineLog.Error("LvlNumberSign on " + Name + " needs a WorldText beside it and a PlayerStats in the scene.");
                return;
            }
            text.text = "level " + (stats.CurrentLvl + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
