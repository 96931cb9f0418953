using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// A consent module that gives consent at once, or, when <see cref="AskPlayer"/> is set, waits until the test
    /// answers with <see cref="Answer"/>. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class FakePrivacyPolicyProvider : Module, IPrivacyPolicyProvider
    {
        private Promise<bool>? asked;

        /// <summary>Makes the next module of this class wait for the test's answer (static: set before the container makes it).</summary>
        public static bool AskPlayer { get; set; }

        public bool IsInCompliance { get; private set; }

        public int Requests { get; private set; }

        public IPromise<bool> Comply()
        {
            Requests++;
            if (!AskPlayer)
            {
                IsInCompliance = true;
                return Promise<bool>.Resolved(true);
            }
            asked = Promise<bool>.Create();
            return asked;
        }

        public void Answer(bool accepted)
        {
            IsInCompliance = accepted;
            asked!.Resolve(accepted);
        }
    }
}
