/*
 * Carries one bone from the ground into the backpack, onto the station's table and back as a clean
 * piece. Collect, ToCleanPlace and ResetBoneToBackPack are called in that order from outside; each
 * reparents the transform and then tweens its local position to zero, so the parent passed in
 * decides where the bone ends up. BonesManager receives the bone in Start and is told again after
 * each state change made here.
 */
using System.Collections;

namespace Fossa.Game;

/// <summary>One bone: its state and its own moves from the site into the backpack, onto the table and back.</summary>
public sealed class BoneSc : Behaviour
{
    /// <summary>
    /// Collect leaves droped for collectingState and the return from the table sets clean; attached
    /// is only tested here, to stop that return.
    /// </summary>
    public enum BoneState
    {
        droped = 0,
        dirty = 1,
        clean = 2,
        attached = 3,
    }

    public static readonly Color NoEmission = new(0f, 0f, 0f, 1f);

    public MeshCollider? coll;
    public MeshRenderer? rend;
    public Color highlight = new(0.35f, 0.25f, 0.05f);
    public BoneTextureSc? texture;
    public int dustTotal;
    public Image? ui;
    public BoneState currentState = BoneState.droped;
    /// <summary>
    /// State that Collect gives the bone. Set to clean before Start, it also makes the bone wear
    /// the polished material from the beginning.
    /// </summary>
    public BoneState collectingState = BoneState.dirty;
    /// <summary>
    /// Full size, read in Start before Collect shrinks the live scale to zero; the table size is
    /// worked out from it.
    /// </summary>
    public Vector3 initScale = Vector3.One;

    /// <summary>The bone's own silhouette, shown inside its icon in the row.</summary>
    public Sprite? iconPicture;

    protected override void Awake()
    {
        coll = GetComponent<MeshCollider>();
        rend = GetComponent<MeshRenderer>();
        texture = GetComponent<BoneTextureSc>();
    }

    protected override void Start()
    {
        dustTotal = GetDustCount();
        ui = BonesManager.instance?.AddBone(this);
        if (collectingState == BoneState.clean && rend is not null && BonesManager.instance?.bonePolishedMat is { } polished)
            rend.SharedMaterial = polished;
        initScale = Transform.LocalScale;
    }

    /// <summary>
    /// Dust clumps are the children of the first child, so a bone without children counts zero.
    /// </summary>
    public int GetDustCount() => Transform.ChildCount > 0 ? Transform.GetChild(0).ChildCount : 0;

    public void Collect(Transform parent)
    {
        GameObject.Tag = Tags.Untagged;
        if (coll is not null) coll.Enabled = false;
        Transform.SetParent(parent);
        // The jump lands after 0.6 s and the shrink ends at 0.75 s, so the bone arrives before it
        // vanishes.
        Transform.LocalJumpTo(Vector3.Zero, 2f, 1, 0.6f);
        Transform.ScaleTo(Vector3.Zero, 0.75f).SetEase(Ease.InBack, 1f).Release();
        SetHighlightState(true);
        currentState = collectingState;
        BonesManager.instance?.UpdateState(this);
    }

    public void SetHighlightState(bool state) =>
        rend?.Material.SetColor(Material.EmissionColorProperty, state ? highlight : NoEmission);

    public void ToCleanPlace(Transform parent)
    {
        var station = GameManager.instance?.cleanPlace;
        if (station is null) return;
        station.boneInTable = this;
        Transform.SetParent(parent);
        Transform.LocalMoveTo(Vector3.Zero, 1f).Release();
        Transform.LocalRotateTo(Vector3.Zero, 1f);
        // A bone without a mesh takes the fixed share. With initScale 2 and a share of 0.5 it
        // grows to 1.
        var share = rend?.Mesh is { } mesh ? station.TableShareOf(mesh, initScale.X) : CleanPlace.TableShare;
        Transform.ScaleTo(initScale * share, 1f).Release();
        texture?.Init();
        if (coll is null) return;
        // Rays read the texture off the exact triangles; burst chunks rest on the hull the dirt builder gives the bone.
        // Switched on last, so that its shapes are built once, as the table needs them.
        coll.RaysOnly = true;
        coll.Convex = false;
        coll.Enabled = true;
        if (texture?.chunkRest is { } rest) rest.Enabled = true;
    }

    public void ResetBoneToBackPack(Transform parent) => StartCoroutine(BackToBackPack(parent));

    private IEnumerator BackToBackPack(Transform parent)
    {
        var station = GameManager.instance?.cleanPlace;
        var swell = station is not null && rend?.Mesh is { } mesh ? station.SwellRoom(mesh, Transform.LocalScale.X) : CleanPlace.FinishedSwell;
        Transform.PunchScale(Transform.LocalScale * swell, 0.75f, 0, 1f).Release();
        // Outlasts the 0.75 s punch, so the swell is over before the shrink below starts from the
        // scale.
        yield return new WaitForSeconds(0.8f);
        // Done before the attached check, so a bone already on the stand is polished too.
        if (rend is not null && BonesManager.instance?.bonePolishedMat is { } polished)
        {
            rend.SharedMaterial = polished;
            texture?.ReleaseMask();
        }
        // Handed to the stand in the meantime: it stays on its pair.
        if (currentState == BoneState.attached) yield break;
        if (coll is not null)
        {
            // Switched off before its shape settings revert, mirroring ToCleanPlace, which enables
            // it last.
            coll.Enabled = false;
            coll.Convex = true;
            coll.RaysOnly = false;
        }
        if (texture?.chunkRest is { } rest)
        {
            rest.Enabled = false;
        }
        Transform.SetParent(parent);
        Transform.LocalMoveTo(Vector3.Zero, 1f).Release();
        Transform.LocalRotateTo(Vector3.Zero, 1f);
        Transform.ScaleTo(Vector3.Zero, 1f).Release();
        // Counts as clean from the start of the one-second flight back, not from its end.
        currentState = BoneState.clean;
        BonesManager.instance?.UpdateState(this);
        SetHighlightState(false);
    }
}
