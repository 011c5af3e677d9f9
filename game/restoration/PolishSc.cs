namespace Fossa.Game;

/// <summary>The polishing tool: paints the bone's dirt mask clean around the point under the pointer.</summary>
public sealed class PolishSc : PointerTool
{
    /// <summary>Painting frames between two measurements of the polished share.</summary>
    public const int CheckEvery = 5;

    public BoneTextureSc? currentBone;
    public int waitToCheck;
    public int size = 32;

    protected override void Awake()
    {
        if (GameManager.instance is not null) GameManager.instance.polish = this;
    }

    protected override void Work(in RaycastHit hit)
    {
        if (currentBone?.dirtMaskTexture is not { } mask) return;
        MaskPixels.PaintSquare(mask, hit.TextureCoord, size);
        mask.Apply();
        waitToCheck++;
        if (waitToCheck % CheckEvery == 0) GameManager.instance?.cleanPlace?.CheckPolishing();
    }
}
