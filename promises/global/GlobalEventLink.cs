using System;

namespace Framework
{
    /// <summary>A link to a <see cref="GlobalEvent"/> that forwards every operation to the linked asset.</summary>
    [Serializable]
    public class GlobalEventLink : LinkTo<GlobalEvent>
    {
        public void Invoke() => LinkedAsset.Require(this).Invoke();

        public void Invoke(EventArguments? arguments) => LinkedAsset.Require(this).Invoke(arguments);

        public void AddListener(GlobalEventHandler eventHandler) => LinkedAsset.Require(this).AddListener(eventHandler);

        public bool RemoveListener(GlobalEventHandler eventHandler) => LinkedAsset.Require(this).RemoveListener(eventHandler);

        public void RemoveAllListeners() => LinkedAsset.Require(this).RemoveAllListeners();
    }
}
