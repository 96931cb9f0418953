/*
 * Forwards pointer events to the bounce animation on the same object, which remembers an
 * outstanding press, so a release without one does nothing.
 */
using Platform;

namespace Framework
{
    /// <summary>Bounces its object when pressed and released; does nothing while the object's button is not interactable.</summary>
    public class ButtonClickBounce : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
    {
        private BounceAnimation bounce = null!;
        private Button? button;

        public void OnPointerDown(PointerEvent pointer)
        {
            if (Accepts) bounce.Click();
        }

        public void OnPointerUp(PointerEvent pointer)
        {
            if (Accepts) bounce.Release();
        }

        public void OnPointerExit(PointerEvent pointer)
        {
            // Leaving the object ends the press; a pointer-up after it finds the press already
            // released and starts no second bounce.
            if (Accepts) bounce.Release();
        }

        protected override void OnCreate()
        {
            bounce = GetComponent<BounceAnimation>() ?? GameObject.AddComponent<BounceAnimation>();
            button = GetComponent<Button>();
        }

        /// <summary>
        /// Read anew at each event; an object without a button accepts them all.
        /// </summary>
        private bool Accepts => !Component.Exists(button) || button!.Interactable;
    }
}
