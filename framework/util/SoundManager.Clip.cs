using Sandpit.Platform.Audio;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Resources;

namespace Orvane;

public sealed partial class SoundManager
{
    /// <summary>A cached clip: its asynchronous load, the audio data once loaded (or the error), and how many channels hold it.</summary>
    public sealed class Clip : IDisposable
    {
        private int referenceCount;
        private ResourceRequest<AudioClip>? loadRequest;
        private readonly ResourceLoader resources;
        private readonly string assetPath;
#pragma warning disable IDE0052 // Kept with the clip for a platform whose native player can take it; the desktop plays every clip alike.
        private readonly bool useNativeAudio;
#pragma warning restore IDE0052

        internal Clip(string name, string assetPath, bool useNativeAudio, ResourceLoader resources)
        {
            Name = name;
            this.assetPath = assetPath;
            this.useNativeAudio = useNativeAudio;
            this.resources = resources;
            loadRequest = resources.LoadAsync<AudioClip>(assetPath);
        }

        /// <summary>The name it was requested by.</summary>
        public string Name { get; }

        /// <summary>Why the load failed, or null.</summary>
        public Exception? Exception { get; private set; }

        /// <summary>Its node in the clip manager's recency list.</summary>
        public LinkedListNode<Clip>? ListNode { get; internal set; }

        /// <summary>The loaded audio data, or null.</summary>
        public AudioClip? AudioClip { get; private set; }

        public bool Loading => AudioClip is null && Exception is null;

        /// <summary>Seconds of sound; 0 while there is none.</summary>
        public float Length => AudioClip?.Length ?? 0f;

        public bool Referenced => referenceCount > 0;

        internal int ReferenceCount => referenceCount;

        public void Refer() => referenceCount++;

        public void Release() => referenceCount--;

        /// <summary>Takes the result of a finished load: the audio data, or an error that is stored and logged.</summary>
        public void ManualUpdate()
        {
            if (!Loading || loadRequest is not { IsDone: true } request)
            {
                return;
            }

            if (request.Asset is not null)
            {
                AudioClip = request.Asset;
                return;
            }

            var other = resources.Resolve(assetPath);
            Exception = other is not null && !IsAudioFile(other)
                ? new InvalidDataException("the asset is not AudioClip type=" + AssetTypeOf(other))
                : new FileNotFoundException("can't load asset name=" + Name);
            Log.Error(Exception.Message);
        }

        /// <summary>Releases the loaded asset and drops the load request; a load still running is released when it lands.</summary>
        public void Dispose()
        {
            if (loadRequest is { IsDone: false } running)
            {
                running.Completed += finished => finished.Asset?.Dispose();
            }

            loadRequest = null;
            AudioClip?.Dispose();
            AudioClip = null;
        }

        private static bool IsAudioFile(string path) => AudioClip.Extensions.Contains(System.IO.Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

        // What the resources folder would hand out for a file that is not sound.
        private static string AssetTypeOf(string path) =>
            System.IO.Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase) ? nameof(Texture) : nameof(TextAsset);
    }
}
