namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;

/// <summary>
/// A headless run with a sound manager on clips made in code (so lengths are known exactly) and the
/// silent backend's history of what was played when.
/// </summary>
public abstract class SoundFixture : IDisposable
{
    protected SoundFixture()
    {
        Debug.echoToStderr = false;
        Run = HeadlessRun.Start();
        // the remote switches, as the configuration loader holds them once the remote values are in
        var loader = new GameObject("[AB_TEST_LOADER]").AddComponent<ABTestLoader>();
        loader.StopAllCoroutines(); // no start-up path towards a home scene here
        Loader = loader;
        SetSwitches(soundFx: true, ambient: true);
        Manager = CreateManager(
            Clip("UI_Click", 0.1f), Clip("Timer_Tick", 0.5f), Clip(SoundManager.MOVE_LOOP, 1f),
            Clip("Ambient_City_1", 2f), Clip("spin", 1f), Clip("Kill", 0.3f));
    }

    protected HeadlessRun Run { get; }

    protected SoundManager Manager { get; }

    protected ABTestLoader Loader { get; }

    protected void SetSwitches(bool soundFx, bool ambient) =>
        Loader.generalConfig = new GeneralConfig { IsSoundsEnabled = soundFx, IsAmbientalSoundsEnabled = ambient };

    protected static SilentAudioBackend Backend => AudioBackend.Silent ?? throw new InvalidOperationException("tests run on the silent backend");

    /// <summary>A clip of silence at 1000 frames per second, so its length is exact.</summary>
    protected static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);

    /// <summary>A manager as a scene would hold it: the designer's clips are set before it wakes.</summary>
    protected static SoundManager CreateManager(params AudioClip[] clips)
    {
        var go = new GameObject("[SOUND_MANAGER]");
        go.SetActive(false);
        var manager = go.AddComponent<SoundManager>();
        manager.soundsArray = clips;
        go.SetActive(true);
        return manager;
    }

    /// <summary>What was started on <paramref name="player"/> (its own voice or one-shots), oldest first.</summary>
    protected static List<AudioEvent> Started(AudioSource? player) =>
        Backend.History.Where(e => ReferenceEquals(e.source, player) && e.kind is AudioEventKind.Play or AudioEventKind.OneShot).ToList();

    protected static List<AudioEvent> StartedAnywhere() =>
        Backend.History.Where(e => e.kind is AudioEventKind.Play or AudioEventKind.OneShot).ToList();

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }
}
