/*
 * Tracks which ground pieces overlap the tool's trigger and drives the animator from that list.
 * Trigger enter and exit feed AddGround and RemoveGround, which can also be called directly to
 * keep the list and flag in step.
 */
namespace Fossa.Game;

/// <summary>The digging tool's volume: the ground pieces in reach, and the "Digging" flag while there are any.</summary>
public sealed class DigSc : Behaviour
{
    public Animator? anim;
    public List<DigGroundPart> digGrounds = [];
    public SkinnedMeshRenderer? axe;

    public void SetDigValues(float digSize, float axeSize)
    {
        Transform.LocalScale = new Vector3(digSize);
        axe?.SetBlendShapeWeight(0, axeSize);
    }

    public void AddGround(DigGroundPart ground)
    {
        digGrounds.Add(ground);
        anim?.SetBool("Digging", true);
    }

    public void RemoveGround(DigGroundPart dig)
    {
        digGrounds.Remove(dig);
        // The flag drops only with the last piece: leaving one of two overlapping pieces keeps the
        // digging animation on.
        if (digGrounds.Count == 0) anim?.SetBool("Digging", false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Dig) && other.GetComponent<DigGroundPart>() is { } piece) AddGround(piece);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Dig) && other.GetComponent<DigGroundPart>() is { } piece) RemoveGround(piece);
    }
}
