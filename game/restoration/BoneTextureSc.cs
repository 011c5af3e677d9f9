namespace Fossa.Game;

/// <summary>A bone's dirt mask, a fresh copy of the authored starting mask each time the bone is laid on the table.</summary>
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
        if (dirtMaskTexture is { } held && (held.Width != dirtMaskTextureBase.Width || held.Height != dirtMaskTextureBase.Height)) ReleaseMask();
        dirtMaskTexture ??= DirtMasks.Of(Engine).Take(dirtMaskTextureBase.Width, dirtMaskTextureBase.Height);
        dirtMaskTexture.CopyPixelsFrom(dirtMaskTextureBase);
        dirtMaskTexture.Apply();
        mat = rend.Material;
        mat.SetTexture(Material.DirtMaskProperty, dirtMaskTexture);
    }

    /// <summary>Hands the mask on once the bone is drawn with another material; laying the bone again takes one afresh.</summary>
    public void ReleaseMask()
    {
        if (dirtMaskTexture is null) return;
        mat?.SetTexture(Material.DirtMaskProperty, null);
        DirtMasks.Of(Engine).Give(dirtMaskTexture);
        dirtMaskTexture = null;
        mat = null;
    }

    protected override void OnDestroy() => ReleaseMask();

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
