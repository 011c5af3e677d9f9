/*
 * Mixes the clips an animator plays into one value per animated transform property. Bind comes
 * first and gives each distinct pair of transform and property one Channel, which holds its rest
 * value and running sums. A frame then calls BeginFrame; for each layer, lowest first, BeginLayer,
 * Add per playing clip and EndLayer; and finally Write. Add only gathers weighted sums in the
 * channels, and EndLayer turns them into the frame's values. No transform changes before Write.
 */
using System.Numerics;

namespace Fossa.Engine;

/// <summary>
/// The transform properties one animator drives, with their rest values (read when it binds). Each frame starts
/// at rest, each layer blends its clips in, and the result is written to the transforms.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly List<Channel> _channels = [];
    /// <summary>
    /// For each bound clip, one index into _channels per binding, in the order of clip.Bindings; -1
    /// marks a binding whose target was not found.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _channelsOfClip = [];
    private readonly List<Channel> _touched = [];
    /// <summary>
    /// Number of the current layer pass. A channel with a different Stamp still holds sums from an
    /// earlier pass, so Add clears it on first use and untouched channels cost nothing.
    /// </summary>
    private int _layerStamp;

    /// <summary>
    /// Rest values come from the transforms as they stand during this call, so binding while they
    /// show an animated pose makes that pose the rest.
    /// </summary>
    public void Bind(Animator animator, IEnumerable<AnimationClip> clips)
    {
        _channels.Clear();
        _channelsOfClip.Clear();
        var root = animator.Transform;
        foreach (var clip in clips)
        {
            var indices = new int[clip.Bindings.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                var binding = clip.Bindings[i];
                var target = binding.Path.Length == 0 ? root : root.Find(binding.Path);
                if (target is null)
                {
                    animator.Engine.Log.Warning($"Animator on '{animator.Name}': clip '{clip.Name}' animates '{binding.Path}', which is not below it.");
                    indices[i] = -1;
                    continue;
                }
                indices[i] = ChannelFor(target, binding.Property);
            }
            _channelsOfClip[clip] = indices;
        }
    }

    public void BeginFrame()
    {
        foreach (var c in _channels)
        {
            c.Value = c.Rest;
            c.Rotation = c.RestRotation;
        }
    }

    public void BeginLayer()
    {
        _layerStamp++;
        _touched.Clear();
    }

    public void Add(AnimationClip clip, float time, float weight)
    {
        // A clip that was not passed to Bind has no indices and is skipped silently.
        if (weight <= 0f || !_channelsOfClip.TryGetValue(clip, out var indices)) return;
        var bindings = clip.Bindings;
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] < 0) continue;
            var c = _channels[indices[i]];
            if (c.Stamp != _layerStamp)
            {
                c.Stamp = _layerStamp;
                c.LayerOffset = Vector3.Zero;
                c.AxisCover = Vector3.Zero;
                // The sum starts from the zero quaternion; identity would add an unrotated share
                // of its own.
                c.LayerRotation = default;
                c.LayerCover = 0f;
                _touched.Add(c);
            }
            var b = bindings[i];
            if (c.Property == AnimatedProperty.LocalEulerAngles) AddRotation(c, b, time, weight);
            else AddAxes(c, b, time, weight);
        }
    }

    // Each axis with a curve counts on its own, so a layer that moves only Y leaves X to the layers below.
    private static void AddAxes(Channel c, CurveBinding b, float time, float weight)
    {
        // Sums offsets from rest, so weight that no clip covers stays at rest: with rest 1, a
        // curve at 5 and weight 0.5, the offset is 2 and the layer's value 3.
        if (b.X is { } x) { c.LayerOffset.X += (x.Evaluate(time) - c.Rest.X) * weight; c.AxisCover.X += weight; }
        if (b.Y is { } y) { c.LayerOffset.Y += (y.Evaluate(time) - c.Rest.Y) * weight; c.AxisCover.Y += weight; }
        if (b.Z is { } z) { c.LayerOffset.Z += (z.Evaluate(time) - c.Rest.Z) * weight; c.AxisCover.Z += weight; }
    }

    // A rotation is one value: axes without a curve take the rest angle.
    private static void AddRotation(Channel c, CurveBinding b, float time, float weight)
    {
        var euler = new Vector3(
            b.X?.Evaluate(time) ?? c.RestEuler.X,
            b.Y?.Evaluate(time) ?? c.RestEuler.Y,
            b.Z?.Evaluate(time) ?? c.RestEuler.Z);
        var q = MathUtil.FromEuler(euler);
        // q and -q are the same rotation, but in a weighted sum opposite signs would cancel out,
        // so each is first turned to the side of the rest rotation.
        if (Quaternion.Dot(q, c.RestRotation) < 0f) q = -q;
        c.LayerRotation += q * weight;
        c.LayerCover += weight;
    }

    /// <summary>Blends the layer just added over the layers below, by its weight.</summary>
    public void EndLayer(float weight)
    {
        foreach (var c in _touched)
        {
            if (c.Property == AnimatedProperty.LocalEulerAngles)
            {
                // Shares of the layer whose clips leave this rotation alone hold it at rest.
                var rotation = Quaternion.Normalize(c.LayerRotation + c.RestRotation * MathF.Max(1f - c.LayerCover, 0f));
                c.Rotation = weight >= 1f ? rotation : MathUtil.Slerp(c.Rotation, rotation, weight);
            }
            else
            {
                var layered = c.Rest + c.LayerOffset;
                // An axis that no curve drove in this layer keeps the result from below. For a
                // driven one, 2 below, 6 in the layer and weight 0.25 give 3.
                c.Value = new Vector3(
                    c.AxisCover.X > 0f ? Blend(c.Value.X, layered.X, weight) : c.Value.X,
                    c.AxisCover.Y > 0f ? Blend(c.Value.Y, layered.Y, weight) : c.Value.Y,
                    c.AxisCover.Z > 0f ? Blend(c.Value.Z, layered.Z, weight) : c.Value.Z);
            }
        }
    }

    private static float Blend(float below, float layered, float weight) => weight >= 1f ? layered : below + (layered - below) * weight;

    public void Write()
    {
        foreach (var c in _channels)
        {
            // A target may be destroyed after Bind. Its channel stays in the list, because the
            // stored indices depend on list positions.
            if (c.Transform.IsDestroyed) continue;
            switch (c.Property)
            {
                case AnimatedProperty.LocalPosition: c.Transform.LocalPosition = c.Value; break;
                case AnimatedProperty.LocalScale: c.Transform.LocalScale = c.Value; break;
                default: c.Transform.LocalRotation = c.Rotation; break;
            }
        }
    }

    /// <summary>
    /// Returns the existing channel when another binding already drives this property, so that
    /// clips blend in the same sums instead of overwriting each other in Write.
    /// </summary>
    private int ChannelFor(Transform target, AnimatedProperty property)
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            if (_channels[i].Transform == target && _channels[i].Property == property) return i;
        }
        _channels.Add(new Channel(target, property));
        return _channels.Count - 1;
    }

    private sealed class Channel
    {
        public Channel(Transform transform, AnimatedProperty property)
        {
            Transform = transform;
            Property = property;
            Rest = property == AnimatedProperty.LocalScale ? transform.LocalScale : transform.LocalPosition;
            RestRotation = transform.LocalRotation;
            RestEuler = transform.LocalEulerAngles;
        }

        public Transform Transform { get; }
        public AnimatedProperty Property { get; }
        public Vector3 Rest { get; }
        public Quaternion RestRotation { get; }
        public Vector3 RestEuler { get; }

        public Vector3 Value;
        public Quaternion Rotation;
        public Vector3 LayerOffset;
        /// <summary>
        /// Summed weight per axis; above 0 means a curve drove that axis in the current layer.
        /// </summary>
        public Vector3 AxisCover;
        public Quaternion LayerRotation;
        public float LayerCover;
        public int Stamp;
    }
}
