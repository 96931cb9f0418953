using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Platform;

namespace Backend
{
    /// <summary>
    /// The shipped title data: one JSON object whose keys are the title-data keys. A value that is a string is taken
    /// as it is; any other value stands for its JSON text, so settings can be written as plain objects.
    /// </summary>
    public static class TitleDataFile
    {
        public const string ContentPath = "backend/title-data.json";

        /// <summary>The entries of the file; none, with a log line, when it is missing or unreadable.</summary>
        public static Dictionary<string, string> Load(string path)
        {
            var entries = new Dictionary<string, string>();
            if (!File.Exists(path)) return entries;
            try
            {
                return Parse(File.ReadAllText(path, Encoding.UTF8));
            }
            catch (JsonException e)
            {
                EngineLog.Error("Cannot read the title data " + path + ": " + e.Message);
                return entries;
            }
        }

        public static Dictionary<string, string> Parse(string json)
        {
            var entries = new Dictionary<string, string>();
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The title data must be a JSON object.");
            foreach (var entry in document.RootElement.EnumerateObject())
                entries[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
            return entries;
        }
    }
}
