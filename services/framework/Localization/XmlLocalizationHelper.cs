/*
 * Turns XML text into entries in the localization manager. ParseDictionary loads the document
 * through a restricted reader, walks the Dictionary elements whose Language matches the manager's,
 * and adds their strings one at a time. Malformed XML, a missing attribute and a duplicate key all
 * end in a warning and false. Nothing is rolled back, so strings added before the failure remain.
 */
using System.Xml;
using Fossa.Engine;

namespace Parvicore;

/// <summary>
/// Reads "Dictionaries" / "Dictionary Language=…" / "String Key=… Value=…" XML, taking only the current
/// language's strings. Documents with a DTD are refused, and no outside entity is ever fetched.
/// </summary>
public sealed class XmlLocalizationHelper(GameEngine engine, ILocalizationManager manager) : DefaultLocalizationHelper(engine, manager)
{
    /// <summary>
    /// A DTD makes the reader throw XmlException, which ParseDictionary reports as a failed parse.
    /// </summary>
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    public override bool ParseDictionary(object? dictionaryData, object? userData)
    {
        if (dictionaryData is not string text)
        {
            Engine.Log.Warning($"Can not parse dictionary data which type '{dictionaryData?.GetType().Name ?? "null"}' is invalid.");
            return false;
        }
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text), ReaderSettings)) document.Load(reader);
            var root = document.DocumentElement;
            if (root is null || root.Name != "Dictionaries") throw new XmlException("The root element is not 'Dictionaries'.");
            // Compared as the enum's exact name, so Language="English" matches and "english" does
            // not.
            var language = Manager.Language.ToString();
            foreach (var dictionary in root.ChildNodes.OfType<XmlElement>())
            {
                // The name is tested first, so only Dictionary elements must carry a Language
                // attribute; one without it fails the whole parse.
                if (dictionary.Name != "Dictionary" || RequiredAttribute(dictionary, "Language") != language) continue;
                foreach (var entry in dictionary.ChildNodes.OfType<XmlElement>())
                {
                    if (entry.Name != "String") continue;
                    var key = RequiredAttribute(entry, "Key");
                    // Keys must be new to the manager, not just to this document. With keys A, B,
                    // A, C the second A stops the parse: A and B stay, and C is never read.
                    if (Manager.AddRawString(key, RequiredAttribute(entry, "Value"))) continue;
                    Engine.Log.Warning($"Can not add raw string with key '{key}' which may be invalid or duplicate.");
                    return false;
                }
            }
            return true;
        }
        catch (XmlException e)
        {
            Engine.Log.Warning($"Can not parse dictionary data with exception '{e.Message}'.");
            return false;
        }
    }

    /// <summary>
    /// GetAttributeNode tells an absent attribute, which is null and throws, from an empty one:
    /// Value="" is accepted as an empty text.
    /// </summary>
    private static string RequiredAttribute(XmlElement element, string name) =>
        element.GetAttributeNode(name)?.Value ?? throw new XmlException($"Element '{element.Name}' has no '{name}' attribute.");
}
