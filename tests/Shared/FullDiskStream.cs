/*
 * Simulates a full disk without touching one: writes and flushes throw an IOException from one
 * shared helper, while reading, seeking and sizing throw NotSupportedException, in line with the
 * capability flags.
 */
using System;
using System.IO;

namespace TestSupport
{
    /// <summary>A writable stream on a full disk: every write and flush fails as the operating system reports it.</summary>
    public sealed class FullDiskStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        /// <summary>
        /// Even a zero-byte write fails, since the arguments are not looked at.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw Full();
        public override void Write(ReadOnlySpan<byte> buffer) => throw Full();
        /// <summary>
        /// Fails even when nothing was written, so a wrapper that flushes on dispose throws there.
        /// </summary>
        public override void Flush() => throw Full();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// HResult keeps the IOException default, so only type and message identify this error.
        /// </summary>
        private static IOException Full() => new IOException("No space left on device");
    }
}
