namespace Fossa.Game;

/// <summary>Keeps a label from breaking its lines at spaces: every ordinary space of its text becomes a no-break space.</summary>
public sealed class NonBreakingSpaceText : Behaviour
{
    public static readonly string no_breaking_space = "\u00A0";

    public Text? mytext;

    protected override void Start()
    {
        mytext = GetComponent<Text>();
        if (mytext is not null) mytext.GeometryRebuilt += SetMyText;
    }

    protected override void OnDestroy()
    {
        if (mytext is not null) mytext.GeometryRebuilt -= SetMyText;
    }

    public void SetMyText()
    {
        if (mytext is null || !mytext.Value.Contains(' ', StringComparison.Ordinal)) return;
        mytext.Value = mytext.Value.Replace(" ", no_breaking_space, StringComparison.Ordinal);
    }
}
