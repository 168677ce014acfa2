namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Diagnostics;

/// <summary>
/// One feature flag: a live reading of a switch when it has a function, otherwise a stored value.
/// As a bool, a flag whose reading fails counts as off.
/// </summary>
public sealed class Feature
{
    private readonly Func<bool>? _isEnabledFunc;
    private readonly bool _isEnabled;

    public Feature(Func<bool> isEnabled) => _isEnabledFunc = isEnabled;

    public Feature(bool isEnabled) => _isEnabled = isEnabled;

    public bool IsEnabled => _isEnabledFunc is not null ? _isEnabledFunc() : _isEnabled;

    public static implicit operator bool(Feature? feature)
    {
        if (feature is null) return false;
        try
        {
            return feature.IsEnabled;
        }
        catch (Exception ex)
        {
            Debug.LogError($"Feature flag could not be read, counting it as off: {ex.Message}");
            return false;
        }
    }
}
