namespace Platform
{
    /// <summary>Where the simulated ad network raises the callbacks of its ads.</summary>
    public enum AdCallbackMode
    {
        /// <summary>
        /// On the network's own callback thread, as a mobile ads library does, when the event is due; the frame does
        /// not wait, so a handler must bring its work to the main thread.
        /// </summary>
        WorkerThread = 0,

        /// <summary>On the main thread, inside the call that caused it when that call's outcome is immediate.</summary>
        InsideCall = 1,

        /// <summary>On the main thread, in the network's step of a later frame.</summary>
        MainThreadDeferred = 2,
    }
}
