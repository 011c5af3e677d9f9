namespace Fossa.Game;

/// <summary>A bone's dirt mask, made afresh from the authored starting mask each time the bone is laid on the table.</summary>
public sealed class BoneTextureSc : Behaviour
{
    public Material? mat;
    public MeshRenderer? rend;
    public Texture2D? dirtMaskTexture;
    public Texture2D? dirtMaskTextureBase;
    public Material? polishMat;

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
}
