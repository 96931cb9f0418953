using Platform;
using Promises;

namespace Framework
{
    /// <summary>The scene-component base of the boot host.</summary>
    public abstract class AppBoot : Component
    {
        /// <summary>
        /// Creates the boot component <typeparamref name="T"/> on a new object named after its class; the component
        /// starts the application inside this call. The promise resolves when start-up is complete and stays pending
        /// when the set-up is invalid.
        /// </summary>
        public static IPromise BootUp<T>() where T : AppBoot, IBoot
        {
            var booted = Promise.Create();
            var boot = new GameObject(typeof(T).Name).AddComponent<T>();

            void Complete()
            {
                if (booted.CurrentState == PromiseState.Pending) booted.Resolve();
            }

            boot.OnInitialized += Complete;
            if (App.Initialized) Complete();
            return booted;
        }
    }
}
