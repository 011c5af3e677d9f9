/*
 * Keeps the carried bones in collectedBones and, by state, also in dirtyBones or cleanedBones.
 * PlayerDetection feeds in bones, coins and stand contacts; CleanPlace asks for the next dirty
 * bone and reports it through BoneCleaned, which makes it ready for the stand. AssignBones then
 * starts a coroutine that empties the cleaned bones onto the skeleton one by one while the camera
 * follows. The backpack's size is worked out from collectedBones, so it is refreshed after that
 * list changes.
 */
using System.Collections;

namespace Fossa.Game;

/// <summary>The digger's backpack: the carried bones, the swell and flash, the blows of the axe and the hand-over to the stand.</summary>
public sealed class PlayerSc : Behaviour
{
    public const float SwellPerBone = 35f;
    public const float HandOverInterval = 0.35f;

    public SkinnedMeshRenderer? backPack;
    public List<BoneSc> collectedBones = [];
    public List<BoneSc> dirtyBones = [];
    public List<BoneSc> cleanedBones = [];
    public PlayerController? controller;
    public Color backpackHughlightColor = new(0.3f, 0.28f, 0.12f);
    public Transform? coinsCollection;
    public DigSc? dig;
    public Animator? anim;
    public AudioSource? m_DigGround;

    // Bones already taken by a running hand-over; a second stand contact skips them.
    private readonly HashSet<BoneSc> _handingOver = [];
    private readonly List<DigGroundPart> _digging = [];
    private static readonly WaitForSeconds NextHandOver = new(HandOverInterval);
    private static readonly WaitForSeconds CameraBack = new(0.2f);

    public void CollectBone(BoneSc bone)
    {
        if (backPack is null) return;
        bone.Collect(backPack.Transform);
        collectedBones.Add(bone);
        GameSounds.instance?.BonePickedUp();
        if (bone.currentState == BoneSc.BoneState.dirty) dirtyBones.Add(bone);
        else cleanedBones.Add(bone);
        GameManager.instance?.NewBoneCollected();
        // The size is read from the list when the delayed call runs, so bones picked up in the
        // meantime are counted too.
        Invoke(nameof(UpdateBackPackSize), 0.5f);
    }

    public void CollectCoin(CoinSc coin)
    {
        if (coin.coll is null || coin.rb is null || coinsCollection is null) return;
        // With its collider off and its tag cleared the coin is not collected twice, and as a
        // kinematic body it leaves its motion to the tweens below.
        coin.coll.Enabled = false;
        coin.rb.IsKinematic = true;
        coin.rb.UseGravity = false;
        coin.GameObject.Tag = Tags.Untagged;
        coin.Transform.SetParent(coinsCollection);
        coin.Transform.LocalJumpTo(Vector3.Zero, 2f, 1, 0.4f);
        coin.Transform.ScaleTo(Vector3.Zero, 0.4f).SetEase(Ease.InBack, 6f).Release();
    }

    public void AssignBones(SkeletonSc skeleton)
    {
        // Bones stay in cleanedBones until their turn comes, so a new contact during a hand-over
        // must take only those not yet claimed.
        var snapshot = cleanedBones.Where(b => !_handingOver.Contains(b)).ToList();
        if (snapshot.Count == 0) return;
        _handingOver.UnionWith(snapshot);
        StartCoroutine(HandOver(skeleton, snapshot));
    }

    private IEnumerator HandOver(SkeletonSc skeleton, List<BoneSc> bones)
    {
        var camFollow = GameManager.instance?.camFollow;
        var rememberedSmoothing = camFollow?.smoothFactor ?? 1f;
        if (camFollow is not null) camFollow.smoothFactor = 0.5f;
        // Walks the snapshot, which lets the loop remove bones from the live lists. Four bones
        // take 4 × 0.35 = 1.4 s.
        foreach (var bone in bones)
        {
            var place = skeleton.AssignBone(bone);
            collectedBones.Remove(bone);
            cleanedBones.Remove(bone);
            _handingOver.Remove(bone);
            UpdateBackPackSize();
            bone.currentState = BoneSc.BoneState.attached;
            BonesManager.instance?.UpdateState(bone);
            // A bone without a pair gives null here, and the camera rig then rests until the next
            // target.
            if (camFollow is not null) camFollow.following = place;
            yield return NextHandOver;
        }
        if (camFollow is null) yield break;
        camFollow.following = Transform;
        yield return CameraBack;
        camFollow.smoothFactor = rememberedSmoothing;
    }

    /// <summary>
    /// The bone stays first in dirtyBones while on the table; only BoneCleaned takes it out and so
    /// lets the next one move up.
    /// </summary>
    public void GetBoneToCleaning()
    {
        var table = GameManager.instance?.cleanPlace?.bonePos;
        if (dirtyBones.Count == 0 || table is null) return;
        dirtyBones[0].ToCleanPlace(table);
    }

    public void BoneCleaned(BoneSc bone)
    {
        dirtyBones.Remove(bone);
        cleanedBones.Add(bone);
    }

    internal void UpdateBackPackSize()
    {
        if (backPack is null) return;
        backPack.SetBlendShapeWeight(0, SwellPerBone * collectedBones.Count);
        var material = backPack.Material;
        material.SetColor(Material.EmissionColorProperty, backpackHughlightColor);
        var pack = backPack.Transform;
        // A punch still running is finished first, so that LocalScale below is the resting size
        // and quick pickups don't build on a swollen pack.
        Engine.Tweens.Complete(pack);
        pack.PunchScale(pack.LocalScale * 0.7f, 0.4f, 0, 1f).OnComplete(DimBackpack, material).Release();
    }

    private static readonly Action<object> DimBackpack = static material => ((Material)material).SetColor(Material.EmissionColorProperty, Color.Black);

    internal void DigGround()
    {
        m_DigGround?.Play();
        if (dig is null) return;
        if (dig.digGrounds.Count > 0)
        {
            WorldBurst.Spawn(Engine, dig.Transform.Position, WorldBurst.Dust);
            Engine.Rendering.MainCamera?.GetComponent<CameraShake>()?.Shake();
        }
        // A copy, since digging a piece may change the list.
        _digging.AddRange(dig.digGrounds);
        foreach (var piece in _digging)
        {
            piece.Dig();
            dig.digGrounds.Remove(piece);
        }
        _digging.Clear();
        // Checked after the removals, so the blow that clears the last piece also ends the digging
        // animation.
        if (dig.digGrounds.Count == 0) anim?.SetBool("Digging", false);
    }
}
