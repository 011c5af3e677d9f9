namespace Fossa.Game;

/// <summary>A bone's dirt mask, made afresh from the authored starting mask each time the bone is laid on the table.</summary>
public sealed class BoneTextureSc : Behaviour
{
    public Material? mat;
    public MeshRenderer? rend;
    public Texture2D? dirtMaskTexture;
    public Texture2D? dirtMaskTextureBase;
    public Material? polishMat;

    /// <summary>The hull burst chunks fall onto while the bone is on the table.</summary>
    public Collider? chunkRest;

    protected override void Awake() => rend = GetComponent<MeshRenderer>();

    public void Init()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        if (rend is null || polishMat is null || dirtMaskTextureBase is null) return;
        rend.SharedMaterial = polishMat;
        dirtMaskTexture = new Texture2D(dirtMaskTextureBase.Width, dirtMaskTextureBase.Height, mipChain: true, name: Name + " dirt mask");
        dirtMaskTexture.CopyPixelsFrom(dirtMaskTextureBase);
        dirtMaskTexture.Apply();
        mat = rend.Material;
        mat.SetTexture(Material.DirtMaskProperty, dirtMaskTexture);
    }

    public void PaintAll()
    {
        if (dirtMaskTexture is null) return;
        dirtMaskTexture.Fill(dirtMaskTexture.Bounds, Color32.OpaqueBlack);
        dirtMaskTexture.Apply();
    }

    /// <summary>The share of the mask that is polished clean, 0 to 1.</summary>
    public float GetBlackAmount()
    {
        if (dirtMaskTexture is null) return 0f;
        var total = dirtMaskTexture.Width * dirtMaskTexture.Height;
        return MaskPixels.CountOpaqueBlack(dirtMaskTexture.RawPixels) / (float)total;
    }
}
