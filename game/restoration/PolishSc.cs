namespace Fossa.Game;

/// <summary>
/// The polishing tool: paints the bone's dirt mask clean around the point under the pointer, and along the whole
/// stroke the pointer made since the last painting frame, so a fast wipe leaves no gaps.
/// </summary>
public sealed class PolishSc : PointerTool
{
    /// <summary>Painting frames between two measurements of the polished share.</summary>
    public const int CheckEvery = 5;

    /// <summary>Screen pixels between two painted points of a stroke, and the most points painted in one frame.</summary>
    public const float StrokeStepPixels = 4f;
    public const int MostStrokePoints = 24;

    public BoneTextureSc? currentBone;
    public int waitToCheck;
    public int size = 32;

    private Vector2 _strokeFrom;
    private int _lastPaintFrame = -2;

    protected override void Awake()
    {
        if (GameManager.instance is not null) GameManager.instance.polish = this;
    }

    protected override void Work(in RaycastHit hit)
    {
        if (currentBone?.dirtMaskTexture is not { } mask) return;
        var pointer = Engine.Input.PointerPosition;
        if (_lastPaintFrame == Engine.Time.FrameCount - 1) PaintStroke(mask, _strokeFrom, pointer, hit.Collider);
        MaskPixels.PaintSquare(mask, hit.TextureCoord, size);
        (_strokeFrom, _lastPaintFrame) = (pointer, Engine.Time.FrameCount);
        mask.Apply();
        waitToCheck++;
        if (waitToCheck % CheckEvery == 0) GameManager.instance?.cleanPlace?.CheckPolishing();
    }

    /// <summary>Paints where the rays between the two pointer positions land on the same bone, the end point left to the caller.</summary>
    private void PaintStroke(Texture2D mask, Vector2 from, Vector2 to, Collider bone)
    {
        var points = Math.Min(MostStrokePoints, (int)(Vector2.Distance(from, to) / StrokeStepPixels));
        for (var i = 1; i <= points; i++)
        {
            var at = Vector2.Lerp(from, to, i / (points + 1f));
            if (Engine.Physics.RaycastFromScreen(at, RayLength, layer, out var hit) && hit.Collider == bone)
                MaskPixels.PaintSquare(mask, hit.TextureCoord, size);
        }
    }
}
