namespace Sinkhole.Platform.Audio;

using Sinkhole.Platform.Core;

/// <summary>Lets the audio backend stream and tidy up once per frame; created by the first audio source.</summary>
public sealed class AudioSystem : WorldSystem
{
    protected internal override void EndOfFrame() => AudioBackend.Current.Update();

    protected internal override void OnWorldDisposed() => AudioBackend.Current.OnWorldDisposed();
}
