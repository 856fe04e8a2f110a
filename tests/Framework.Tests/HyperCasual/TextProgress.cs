using System.Buffers;
using System.Text;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Json;

namespace Orvane.Tests.HyperCasual;

/// <summary>A progress for tests: its JSON text is made when a save captures it and escaped by the save worker.</summary>
internal sealed class TextProgress(Func<byte[]> makeText, Action? onWrite = null) : IProgressSource
{
    private readonly Func<byte[]> _makeText = makeText;
    private readonly Action? _onWrite = onWrite;

    public static TextProgress Of(object progress) => new(() => Encoding.UTF8.GetBytes(JsonDefaults.Serialize(progress)));

    public ProgressSnapshot CreateSnapshot() => new Snapshot(this);

    private sealed class Snapshot(TextProgress owner) : ProgressSnapshot
    {
        private byte[] _text = [];

        public override void Capture() => _text = owner._makeText();

        public override void WriteEscapedBody(IBufferWriter<byte> output)
        {
            owner._onWrite?.Invoke();
            JsonTextEscaper.Escape(_text, output);
        }
    }
}
