/*
 * Routes Raylib's native trace messages into EngineLog: Install sets the level filter and
 * registers Write, which Raylib then calls for messages that pass it. WindowLoop.Run installs it
 * before opening the window, so start-up problems are logged too.
 */
using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>Sends Raylib's own warnings and errors to the engine log (its information lines are left out).</summary>
    public static unsafe class RaylibLog
    {
        public static void Install()
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTraceLogCallback(&Write);
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static void Write(int level, sbyte* text, sbyte* args)
        {
            // The text is a printf-style format and args its native argument list, so both are
            // needed to build the message.
            var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    EngineLog.Warning(message);
                    break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    EngineLog.Error(message);
                    break;
                default:
                    EngineLog.Info(message);
                    break;
            }
        }
    }
}
