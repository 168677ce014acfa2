namespace Sinkhole.Platform.Sdk;

using Sinkhole.Platform.Core;

/// <summary>Counts unscaled time in the world's frames until the SDK's pretend initialisation is due.</summary>
internal sealed class SdkInitSystem : WorldSystem
{
    private double _remaining = -1;
    private int _generation;

    public void Schedule(float seconds, int generation)
    {
        _remaining = seconds;
        _generation = generation;
    }

    protected internal override void AfterUpdate()
    {
        if (_remaining < 0) return;
        _remaining -= Time.unscaledDeltaTime;
        if (_remaining > 1e-5) return; // float frame steps do not add up exactly
        _remaining = -1;
        SDKManager.FinishInitialization(_generation);
    }

    protected internal override void OnWorldDisposed() => _remaining = -1;
}
