namespace Sinkhole.Platform;

/// <summary>Counts unscaled time in the world's frames until the SDK's pretend initialisation is due.</summary>
internal sealed class SdkInitSystem : WorldSystem
{
    private float _remaining = -1f;
    private int _generation;

    public void Schedule(float seconds, int generation)
    {
        _remaining = seconds;
        _generation = generation;
    }

    protected internal override void AfterUpdate()
    {
        if (_remaining < 0f) return;
        _remaining -= Time.unscaledDeltaTime;
        if (_remaining > 1e-6f) return;
        _remaining = -1f;
        SDKManager.FinishInitialization(_generation);
    }

    protected internal override void OnWorldDisposed() => _remaining = -1f;
}
