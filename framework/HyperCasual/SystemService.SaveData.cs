using System.Text.Json.Serialization;

namespace Orvane.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>The framework's persisted record; the game's progress rides in <see cref="userData"/> as JSON text.</summary>
    public sealed class SaveData
    {
        public double totalPlayTime;
        public bool vibrationEnabled = true;
        public bool soundEnabled = true;
        public bool testGroupAssigned;
        public bool reviewRequested;
        public List<string> testGroupValues = [];
        public float urpDpi;
        public int msaa = 1;
        public bool shadowCascadeEnabled;
        public string firstOpenTime = string.Empty;

        [JsonIgnore]
        public ProgressText Progress = ProgressText.Empty;

        public float prevFps;
        public float prevUrpDpi;

        public SaveData()
        {
        }

        public SaveData(float urpDpi, bool shadowCascadeEnabled)
        {
            Verify(urpDpi);
            this.shadowCascadeEnabled = shadowCascadeEnabled;
        }

        /// <summary>
        /// The progress record as JSON text. Held in its escaped form and decoded on first read, so a large
        /// progress costs one copy in memory, not two.
        /// </summary>
        public string userData
        {
            get => Progress.Text;
            set => Progress = ProgressText.FromText(value);
        }

        /// <summary>Repairs a loaded record: no anti-aliasing value becomes 1, a missing resolution the given one.</summary>
        public void Verify(float urpDpi)
        {
            if (msaa == 0)
            {
                msaa = 1;
            }

            if (this.urpDpi == 0)
            {
                this.urpDpi = urpDpi;
            }
        }
    }
}
