namespace Platform
{
    /// <summary>A text resource (.txt, .csv, .tsv or .json file) read as UTF-8.</summary>
    public sealed class TextAsset : Asset
    {
        public TextAsset(string text) => Text = text;

        public string Text { get; }
    }
}
