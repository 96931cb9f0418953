using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// A floating text from a pool: <see cref="Show"/> puts it at a point, then its owner's <see cref="Process"/> calls
    /// lift it by <c>speed</c> over <c>duration</c> seconds along <c>flyUpCurve</c>, colour it by <c>gradient</c> and
    /// scale it by <c>scaleCurve</c>. It stays where it ended until it is returned to its pool.
    /// </summary>
    public class PopText : Component, IView, IPooled
    {
        [Serialized] private WorldText? text = null;
        [Serialized] private Gradient gradient = new Gradient();
        [Serialized] private AnimationCurve flyUpCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        [Serialized] private AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
        [Serialized] private float duration = 1f;
        [Serialized] private float speed = 1f;

        private IPool? pool;
        private float startYPos;
        private float time = 1f;
        private Vector3 pos;
        private Transform? cachedTransform;

        public bool Active { get; private set; }

        public int InitialPoolCapacity => 100;

        private Transform Root => cachedTransform ??= Transform;

        public void Show(string txt, Vector3 point, Quaternion rotation)
        {
            GameObject.SetActive(true);
            Active = true;
            if (text != null) text.text = txt;
            Root.SetPositionAndRotation(point, rotation);
            time = 0f;
            startYPos = point.Y;
            pos = point;
            Apply(0f);
        }

        public void Process(float deltaTime)
        {
            if (time > duration) return;
            time += deltaTime;
            var n = time / duration;
            var y = EngineMath.Lerp(startYPos, startYPos + speed, flyUpCurve.Evaluate(n));
            Apply(n);
            Root.Position = new Vector3(pos.X, y, pos.Z);
        }

        public GameObject GetRoot() => GameObject;

        public void SetUp(IViewFactory factory)
        {
        }

        public void Init(IPool pool) => this.pool = pool;

        public void TakeFromPool()
        {
        }

        public void ReturnToPool()
        {
            GameObject.SetActive(false);
            Active = false;
            pool?.Return(this);
        }

        public void Dispose()
        {
            if (IsAlive) GameObject.Destroy(GameObject);
        }

        private void Apply(float n)
        {
            if (text != null) text.color = gradient.Evaluate(n);
            Root.LocalScale = Vector3.One * scaleCurve.Evaluate(n);
        }
    }
}
