namespace Fossa.Engine;

/// <summary>
/// What an <see cref="Animator"/> plays, defined in code: named parameters and layers of states with transitions.
/// One controller can serve many animators; each keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController() => _layers.Add(new AnimatorLayer("Base Layer", 1f));

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>A layer above the ones so far; its clips override the layers below by <paramref name="weight"/>.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Shorthand for a state of the base layer.</summary>
    public AnimatorState AddState(string name, Motion motion) => BaseLayer.AddState(name, motion);

    internal int IndexOf(string parameter) => _parameterIndex.GetValueOrDefault(parameter, -1);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter named '{name}'.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }
}
