using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text;

namespace Fossa.Desktop;

/// <summary>
/// Every character beyond ASCII in the string literals of some assemblies: the texts a game can show, so its font
/// atlas can hold them from the start instead of being rebuilt (several milliseconds each) when a new one appears.
/// </summary>
public static class LiteralCharacters
{
    public static unsafe string Of(params Assembly[] assemblies)
    {
        var runes = new SortedSet<int>();
        foreach (var assembly in assemblies)
        {
            if (!assembly.TryGetRawMetadata(out var blob, out var length)) continue;
            var reader = new MetadataReader(blob, length);
            if (reader.GetHeapSize(HeapIndex.UserString) <= 1) continue;
            for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
            {
                foreach (var rune in reader.GetUserString(handle).EnumerateRunes())
                {
                    if (rune.Value > 126) runes.Add(rune.Value);
                }
            }
        }
        var text = new StringBuilder(runes.Count);
        foreach (var value in runes) text.Append(new Rune(value).ToString());
        return text.ToString();
    }
}
