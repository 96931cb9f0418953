using Platform;

namespace Game
{
    /// <summary>
    /// On the first trigger contact of any collider: raises <see cref="onTgirrerEnter"/>, then, after
    /// <see cref="loadNextLvlAfterSec"/> seconds of unscaled time, loads <see cref="nextLvl"/> in place of every loaded
    /// scene. Later contacts do nothing.
    /// </summary>
    public sealed class SceneLoadOnContact : Component, ITriggerEnterHandler
    {
        public int loadNextLvlAfterSec = 3;
        public SceneReference nextLvl = new SceneReference();
        public UiEvent onTgirrerEnter = new UiEvent();
        public bool once;

        public void OnTriggerEnter(Collider other)
        {
            if (once) return;
            once = true;
            onTgirrerEnter.Invoke();
            var world = GameObject.World;
            var path = nextLvl.ScenePath;
            world.Scheduler.After(loadNextLvlAfterSec, () => world.LoadSceneAsync(path, additive: false), unscaled: true, owner: GameObject);
        }
    }
}
