using System.Buffers;
using Orvane.HyperCasual;

namespace Sandpit.Game;

public sealed partial class SaveBackups
{
    /// <summary>
    /// What a save leaves for its backup, taken on the main thread as cheaply as it can be: the small framework part
    /// as text, and one copy of the stored progress bytes into a pooled array. The worker puts the record together.
    /// </summary>
    internal sealed class Capture
    {
        private readonly byte[] _frame;
        private byte[]? _progress;
        private readonly int _length;

        private Capture(byte[] frame, byte[] progress, int length)
        {
            _frame = frame;
            _progress = progress;
            _length = length;
        }

        public static Capture Of(SystemService.SaveData record)
        {
            var progress = record.Progress;
            var escaped = progress.Escaped;
            var copy = ArrayPool<byte>.Shared.Rent(Math.Max(1, escaped.Length));
            escaped.CopyTo(copy);

            // The record without its progress is a few hundred bytes; the progress goes back at once.
            var frame = new ArrayBufferWriter<byte>(512);
            record.Progress = ProgressText.Empty;
            try
            {
                SaveDataCodec.Write(record, frame);
            }
            finally
            {
                record.Progress = progress;
            }

            return new Capture(frame.WrittenSpan.ToArray(), copy, escaped.Length);
        }

        /// <summary>The whole record as the store keeps it.</summary>
        public byte[] Build()
        {
            var record = SaveDataCodec.Read(_frame) ?? throw new InvalidOperationException("The captured record is empty.");
            record.Progress = ProgressText.FromEscaped(_progress.AsMemory(0, _length));
            return Snapshot(record);
        }

        public void Release()
        {
            var progress = Interlocked.Exchange(ref _progress, null);
            if (progress is not null)
            {
                ArrayPool<byte>.Shared.Return(progress);
            }
        }
    }
}
