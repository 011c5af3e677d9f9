/*
 * Keeps the level's list of bones and draws one icon for each. AddBone registers a bone and hands
 * back its icon's image; UpdateState later reads the bone's state, restyles that icon and then
 * tells the guide. Attached bones are counted on the way, and when the count meets the list's
 * length the game manager is told that the skeleton is complete.
 */
namespace Fossa.Game;

/// <summary>The level's bones and their icon row; the last attached bone starts the skeleton-complete sequence.</summary>
public sealed class BonesManager : Behaviour
{
    /// <summary>The icon template's child that shows which bone the icon stands for.</summary>
    public const string PictureChild = "Picture";

    public static BonesManager? instance;

    public Transform? parent;
    public Prefab? boneUIObj;
    public List<BoneSc> bones = [];
    public int bonesAttached;
    public Sprite? boneDirty;
    public Sprite? boneClean;
    public Material? bonePolishedMat;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a manager that has since taken
        // over stays registered.
        if (instance == this) instance = null;
    }

    public Image? AddBone(BoneSc bone)
    {
        bones.Add(bone);
        // The bone is already listed by now, so it counts towards the total even when no icon can
        // be made.
        if (boneUIObj is null || parent is null) return null;
        var icon = Instantiate(boneUIObj, parent);
        if (icon.Transform.Find(PictureChild)?.GetComponent<Image>() is { } picture) picture.Sprite = bone.iconPicture;
        return icon.GetComponent<Image>();
    }

    public void UpdateState(BoneSc bone)
    {
        if (bone.ui is null) return;
        switch (bone.currentState)
        {
            case BoneSc.BoneState.dirty: BoneDirty(bone.ui); break;
            case BoneSc.BoneState.clean: BoneClean(bone.ui); break;
            case BoneSc.BoneState.attached: BoneAttached(bone.ui); break;
        }
        Guide.instance?.IconChanged(bone.currentState);
    }

    public void BoneDirty(Image icon)
    {
        icon.Transform.PunchScale(new Vector3(1.5f), 0.55f, 0, 1f).Release();
        icon.Sprite = boneDirty;
    }

    public void BoneClean(Image icon)
    {
        icon.Transform.PunchScale(new Vector3(2f), 0.65f, 0, 1f).Release();
        icon.Sprite = boneClean;
    }

    public void BoneAttached(Image icon)
    {
        GameSounds.instance?.BonePlaced();
        if (icon.Transform.ChildCount > 0)
            icon.Transform.GetChild(0).ScaleTo(Vector3.One, 0.65f).SetEase(Ease.OutBack, 3f).Release();
        bonesAttached++;
        // Counts calls, not distinct bones, so each bone must arrive here once: with three listed,
        // the third call starts the sequence.
        if (bonesAttached == bones.Count) GameManager.instance?.SkeletonComplete();
    }
}
