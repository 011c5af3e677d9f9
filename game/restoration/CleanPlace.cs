using System.Collections;

namespace Fossa.Game;

/// <summary>
/// The cleaning station: holds the bone on the table, turns each pass's progress into the progress text,
/// passes from brushing to polishing, and sends each finished bone back before fetching the next.
/// </summary>
public sealed class CleanPlace : Behaviour
{
    public const float PolishedEnough = 0.8f;
    public const float NextBoneDelay = 1f;

    /// <summary>A bone lies on the table at this share of its site scale, unless that would not fit the view.</summary>
    public const float TableShare = 0.6f;

    /// <summary>A finished bone pops up to this share of its size bigger before it goes back to the backpack.</summary>
    public const float FinishedSwell = 0.7f;

    public QuadUI? quadUI;
    public Transform? camPos;
    public Transform? bonePos;
    public BoneSc? boneInTable;
    public Transform? playerWaitPos;
    public AudioSource? m_CleanAuidoS;
    public Transform? rotatingBone;
    public QuadUI? upgradeQuadUI;
    public Canvas? hud;
    public TableFit.Margins freeView;

    /// <summary>Where the camera stands in its rig while the rig stands at <see cref="camPos"/>.</summary>
    public (Vector3 Position, Quaternion Rotation) cameraInRig;

    protected override void Start()
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        manager.cleanPlace = this;
        if (manager.rotateBone is not null) manager.rotateBone.bone = rotatingBone;
        if (manager.upgradeSystem is not null) manager.upgradeSystem.quadUI = upgradeQuadUI;
    }

    public void Enter() => quadUI?.Highlight(false);

    /// <summary>
    /// The share of its site scale a bone lies on the table at: the usual one, or less so that the station camera
    /// shows all of it, at the table's present turn, inside the part of the window the station's interface leaves free.
    /// </summary>
    public float TableShareOf(Mesh mesh, float siteScale)
    {
        if (bonePos is null || siteScale <= 0f || Shot() is not { } shot) return TableShare;
        return MathF.Min(TableShare, TableFit.Largest(mesh.Vertices, bonePos.LocalToWorldMatrix, shot) / siteScale);
    }

    /// <summary>
    /// How far a finished bone may swell, as a share of its scale, before it leaves the free view at the table's
    /// present turn: the full pop where there is room, less or none for a bone already laid as large as fits.
    /// </summary>
    public float SwellRoom(Mesh mesh, float scale)
    {
        if (bonePos is null || scale <= 0f || Shot() is not { } shot) return FinishedSwell;
        return Math.Clamp(TableFit.Largest(mesh.Vertices, bonePos.LocalToWorldMatrix, shot) / scale - 1f, 0f, FinishedSwell);
    }

    private TableFit.Shot? Shot()
    {
        var screen = Engine.Input.ScreenSize;
        if (camPos is null || hud is null || Engine.Rendering.MainCamera is not { } camera || screen.X <= 0f || screen.Y <= 0f) return null;
        var (min, max) = freeView.Free(screen, hud.ScaleFactor);
        return new TableFit.Shot(camPos.Position + Vector3.Transform(cameraInRig.Position, camPos.Rotation), camPos.Rotation * cameraInRig.Rotation,
            camera.FieldOfView, screen, min, max);
    }

    public void CheckCLeaning()
    {
        var manager = GameManager.instance;
        if (boneInTable is null || manager is null) return;
        var n = boneInTable.GetDustCount();
        var total = boneInTable.dustTotal;
        var p = total > 0 ? (total - n) / (float)total * 100f : 100f;
        manager.SetPercentProgress(ProgressText.Clumps(p));
        if (n != 0) return;
        manager.SetPercentProgress(ProgressText.ClumpsDone);
        manager.ToPolishing();
    }

    public void CheckPolishing()
    {
        var manager = GameManager.instance;
        if (boneInTable?.texture is not { } mask || manager is null) return;
        var b = mask.GetBlackAmount();
        manager.SetPercentProgress(ProgressText.Dust((b + 0.2f) * 100f));
        m_CleanAuidoS?.Play();
        if (!(b > PolishedEnough)) return;
        manager.SetPercentProgress(ProgressText.Done);
        mask.PaintAll();
        GameSounds.instance?.BoneFinished();
        WorldBurst.Spawn(Engine, boneInTable.Transform.Position, WorldBurst.Sparkle);
        NextBone();
    }

    public void NextBone()
    {
        var manager = GameManager.instance;
        if (manager?.polish is not null) manager.polish.working = false;
        StartCoroutine(NextBoneSequence());
    }

    private IEnumerator NextBoneSequence()
    {
        var manager = GameManager.instance;
        var player = manager?.player;
        if (manager is null || player is null || boneInTable is null) yield break;
        player.BoneCleaned(boneInTable);
        if (player.backPack is not null) boneInTable.ResetBoneToBackPack(player.backPack.Transform);
        yield return new WaitForSeconds(NextBoneDelay);
        boneInTable = null;
        manager.ToCleaning();
        // Left during the pause: the next bone waits in the backpack for the next visit.
        if (!manager.InStation) yield break;
        if (player.dirtyBones.Count == 0) manager.ToIdlePos();
        else
        {
            player.GetBoneToCleaning();
            manager.SetPercentProgress(ProgressText.Start);
        }
    }
}
