using Platform;

namespace Game
{
    /// <summary>Gives the button on its object a cool-down: after each tap it ignores taps for <see cref="cd"/> seconds.</summary>
    public sealed class ButtonCD : Component
    {
        /// <summary>Seconds of the cool-down.</summary>
        public float cd = 3f;

        private Button? b;

        protected override void Start()
        {
            b = GetComponent<Button>();
            if (b == null)
            {
                EngineLog.Error("ButtonCD on " + Name + " needs a Button on the same object.");
                return;
            }
            b.OnClick.AddListener(CoolDown);
        }

        private void CoolDown()
        {
            var button = b!;
            button.Interactable = false;
            GameObject.World.Scheduler.After(cd, () => button.Interactable = true, unscaled: true, owner: GameObject);
        }
    }
}
