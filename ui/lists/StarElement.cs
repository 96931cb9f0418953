using Platform;

namespace Framework
{
    /// <summary>One star of a star bar: its lit look shows exactly when the star is lit.</summary>
    public class StarElement : ElementFor<bool>
    {
        [Serialized] private GameObject? activeStar = null;

        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(bool lit)
        {
            if (GameObject.Exists(activeStar)) activeStar!.SetActive(lit);
        }
    }
}
