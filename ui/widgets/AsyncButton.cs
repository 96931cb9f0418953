using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// A button that runs an action returning a promise: while the promise is pending the loading group shows instead of
    /// the main group and further clicks are ignored; once it settles either way the main group is back.
    /// </summary>
    public class AsyncButton : Component
    {
        [Serialized] private GameObject? loadingGroup = null;
        [Serialized] private GameObject? mainGroup = null;

        private Button? button;
        private Func<IPromise>? promise;
        private bool loading;

        public void Init(Func<IPromise> promise) => this.promise = promise;

        public void OnClick()
        {
            if (promise == null || loading) return;
            loading = true;
            var pending = promise();
            ShowLoading(true);
            // Attached last: an already settled promise runs this at once and must find the loading look on.
            pending.Always(() =>
            {
                ShowLoading(false);
                loading = false;
            });
        }

        protected override void OnCreate()
        {
            button = GetComponent<Button>();
            button?.OnClick.AddListener(OnClick);
        }

        protected override void OnEnable() => ShowLoading(false);

        private void ShowLoading(bool on)
        {
            if (GameObject.Exists(loadingGroup)) loadingGroup!.SetActive(on);
            if (GameObject.Exists(mainGroup)) mainGroup!.SetActive(!on);
        }
    }
}
