using System;

namespace Framework
{
    /// <summary>What the text prompt asks: its title key, the input's limit, the shortest accepted text and the starting text.</summary>
    [Serializable]
    public class EnterTextArgs
    {
        public string titleKey = string.Empty;
        public int characherLimit = 12;
        public int minCharsAmount = 3;
        public string originalText = string.Empty;
    }
}
