namespace Orvane;

public sealed partial class FileWriter
{
    /// <summary>One pending write: the file, its complete new content and who to tell when it is done.</summary>
    public sealed class Item
    {
        public readonly string path;
        public readonly byte[] bytes;
        public readonly Action<Exception?>? onComplete;

        public Item(string path, byte[] bytes, Action<Exception?>? onComplete)
        {
            this.path = path;
            this.bytes = bytes;
            this.onComplete = onComplete;
        }
    }
}
