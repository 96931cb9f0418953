using System;
using System.Runtime.InteropServices;

namespace Host
{
    /// <summary>Turns Ctrl+C and SIGTERM into an orderly quit (pause, quit, preferences flushed) instead of an abrupt exit.</summary>
    public sealed class QuitSignals : IDisposable
    {
        private readonly PosixSignalRegistration interrupt;
        private readonly PosixSignalRegistration terminate;

        private QuitSignals(GameSession session)
        {
            interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Handle(context, session));
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Handle(context, session));
        }

        public static QuitSignals Watch(GameSession session) => new QuitSignals(session);

        // A second signal, while the first quit is still under way, ends the process at once.
        private static void Handle(PosixSignalContext context, GameSession session)
        {
            if (session.QuitRequested) return;
            context.Cancel = true;
            session.RequestQuit();
        }

        public void Dispose()
        {
            interrupt.Dispose();
            terminate.Dispose();
        }
    }
}
