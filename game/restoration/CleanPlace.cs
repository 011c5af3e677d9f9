namespace Fossa.Game;

/// <summary>The cleaning station, as far as the site loop uses it: its pads, its points and the bone on its table.</summary>
public sealed class CleanPlace : Behaviour
{
    public QuadUI? quadUI;
    public Transform? camPos;
    public Transform? bonePos;
    public BoneSc? boneInTable;
    public Transform? playerWaitPos;

    public void Enter() => quadUI?.Highlight(false);
}
