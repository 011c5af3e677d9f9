using Fossa.Engine;

namespace Parvicore;

/// <summary>Fills its label from the framework's dictionary each time it is shown, so a changed language shows at once.</summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label && GameEntry.Localization is { } localization) label.Value = localization.GetString(key);
    }

    /// <summary>A label whose text comes from the dictionary under <paramref name="key"/>.</summary>
    public static Text Add(Text label, string key)
    {
        label.GameObject.AddComponent<LocalizedText>().key = key;
        return label;
    }
}
