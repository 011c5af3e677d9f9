namespace Fossa.Game;

/// <summary>The brush: bursts the dirt clump under the pointer once it is close to it.</summary>
public sealed class CleanSc : PointerTool
{
    protected override void Start()
    {
        if (GameManager.instance is not null) GameManager.instance.clean = this;
        base.Start();
    }

    protected override void Work(in RaycastHit hit) => hit.Collider.GetComponent<DustPart>()?.Destroy();
}
