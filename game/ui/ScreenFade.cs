using Platform;

namespace Game
{
    /// <summary>
    /// The two fades of one screen (a canvas group) of <see cref="MasterCanvas"/>, made on first use and restarted at
    /// every later transition, so that changing screens allocates nothing. A fade-in waits one fade's length, takes
    /// the pointer when it starts and gives the raycaster's reversed graphics back when it ends; a fade-in whose
    /// screen generation is no longer current kills itself when it would start.
    /// </summary>
    internal sealed class ScreenFade
    {
        private readonly MasterCanvas canvas;
        private Tween? fadeOut;
        private Tween? fadeIn;
        private int shownGeneration;

        internal ScreenFade(MasterCanvas canvas, CanvasGroup group)
        {
            this.canvas = canvas;
            Group = group;
        }

        internal CanvasGroup Group { get; }

        /// <summary>
        /// Fades the group out and makes it ignore the pointer at once. A fade-in still waiting or running stops: a restarted
        /// fade-out may sit before it in the tween list, where the fade-in would overwrite it every frame.
        /// </summary>
        internal void Hide(float seconds)
        {
            fadeIn?.Kill();
            if (fadeOut == null || fadeOut.Duration != seconds) fadeOut = Tweens.Fade(Group, 0f, seconds).SetUnscaled();
            else fadeOut.Restart();
            Group.Interactable = false;
            Group.BlocksRaycasts = false;
        }

        /// <summary>Fades the group in after <paramref name="seconds"/>, for the screen generation current now.</summary>
        internal void Show(float seconds)
        {
            shownGeneration = canvas.ScreenGeneration;
            if (fadeIn == null || fadeIn.Duration != seconds)
                fadeIn = Tweens.Fade(Group, 0f, 1f, seconds).SetDelay(seconds).SetUnscaled().OnStart(OnFadeInStart).OnComplete(canvas.OnScreenShown);
            else fadeIn.Restart();
        }

        private void OnFadeInStart()
        {
            if (shownGeneration != canvas.ScreenGeneration)
            {
                fadeIn!.Kill();
                return;
            }
            Group.Interactable = true;
            Group.BlocksRaycasts = true;
        }
    }
}
