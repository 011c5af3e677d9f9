namespace Fossa.Game;

/// <summary>An activity text of a verb and a name, joined when either changes rather than once a frame.</summary>
internal sealed class NamedActivity
{
    private string _verb = "";
    private string _name = "";
    private string _text = "";

    public string Of(string verb, string name)
    {
        if (!ReferenceEquals(verb, _verb) || name != _name) (_verb, _name, _text) = (verb, name, verb + name);
        return _text;
    }
}
