using Sandpit.Platform.Resources;

namespace Orvane;

public sealed partial class SoundManager
{
    /// <summary>
    /// The clip cache: clips by name, ranked from the most recently requested. Beyond the cache size, clips
    /// that no channel holds are evicted from the least recently requested end.
    /// </summary>
    public sealed class ClipManager : IDisposable
    {
        private readonly ResourceLoader resources;
        private readonly int cacheSize;
        private readonly string rootPath;
        private Dictionary<string, Clip>? clips = [];
        private LinkedList<Clip>? rankedClips = new();

        public ClipManager(ResourceLoader resources, string assetRootPath, int cacheSize)
        {
            this.resources = resources;
            this.cacheSize = cacheSize;
            rootPath = string.IsNullOrEmpty(assetRootPath) ? string.Empty : assetRootPath + "/";
        }

        public int Count => clips?.Count ?? 0;

        internal IEnumerable<Clip> Ranked => rankedClips ?? Enumerable.Empty<Clip>();

        /// <summary>The cached clip of that name (now the most recent), or a new one whose load has just started.</summary>
        public Clip Load(string name, bool useNativeAudio)
        {
            ObjectDisposedException.ThrowIf(clips is null || rankedClips is null, this);
            if (clips.TryGetValue(name, out var known))
            {
                if (known.ListNode is { } node && node.List == rankedClips)
                {
                    rankedClips.Remove(node);
                    rankedClips.AddFirst(node);
                }

                return known;
            }

            var clip = new Clip(name, rootPath + name, useNativeAudio, resources);
            clips.Add(name, clip);
            clip.ListNode = rankedClips.AddFirst(clip);
            return clip;
        }

        public void ManualUpdate()
        {
            if (clips is null || rankedClips is null)
            {
                return;
            }

            for (var node = rankedClips.First; node is not null; node = node.Next)
            {
                node.Value.ManualUpdate();
            }

            var candidate = rankedClips.Last;
            while (candidate is not null && clips.Count > cacheSize)
            {
                var previous = candidate.Previous;
                var clip = candidate.Value;
                if (clip.ReferenceCount < 1 && !clip.Loading)
                {
                    Unload(clip);
                }

                candidate = previous;
            }
        }

        /// <summary>Unloads every clip that no channel holds and that is not loading.</summary>
        public void UnloadUnused()
        {
            for (var node = rankedClips?.First; node is not null;)
            {
                var next = node.Next;
                if (node.Value.ReferenceCount <= 0 && !node.Value.Loading)
                {
                    Unload(node.Value);
                }

                node = next;
            }
        }

        /// <summary>Gives up one reference on a clip and unloads it when nobody holds it any more.</summary>
        public void TryUnload(string name)
        {
            if (clips is null || !clips.TryGetValue(name, out var clip))
            {
                return;
            }

            clip.Release();
            if (clip.ReferenceCount <= 0 && !clip.Loading)
            {
                Unload(clip);
            }
        }

        public void Unload(Clip clip)
        {
            ArgumentNullException.ThrowIfNull(clip);
            if (clips is not null && clips.TryGetValue(clip.Name, out var cached) && ReferenceEquals(cached, clip))
            {
                clips.Remove(clip.Name);
            }

            if (clip.ListNode is { } node && node.List == rankedClips)
            {
                rankedClips!.Remove(node);
            }

            clip.ListNode = null;
            clip.Dispose();
        }

        public bool IsLoading(string name) => clips is not null && clips.TryGetValue(name, out var clip) && clip.Loading;

        public float GetClipLength(string name) => clips is not null && clips.TryGetValue(name, out var clip) ? clip.Length : 0f;

        /// <summary>Disposes every clip and drops the collections.</summary>
        public void Dispose()
        {
            if (rankedClips is not null)
            {
                foreach (var clip in rankedClips)
                {
                    clip.ListNode = null;
                    clip.Dispose();
                }
            }

            clips = null;
            rankedClips = null;
        }
    }
}
