namespace Sinkhole.Platform.Audio;

/// <summary>
/// A sound: its name (the file name without extension for loaded clips), length, format, and the
/// audio backend's handle. Clips built in code keep their samples so any backend can upload them later;
/// loaded clips keep their path instead.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int channels, int frequency, int frames, string? path, float[]? data)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        this.path = path;
        this.Data = data;
    }

    public string name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (one frame holds one sample per channel).</summary>
    public int samples { get; }

    /// <summary>The file the clip came from, or null for a clip made in code.</summary>
    public string? path { get; }

    /// <summary>Interleaved samples of a clip made in code; null for loaded clips.</summary>
    internal float[]? Data { get; }

    /// <summary>What the backend keeps for this clip (a native sound), set by the backend that uploaded it.</summary>
    public object? backendHandle { get; set; }

    /// <summary>Loads a WAV file through the current audio backend; a missing or corrupt file throws with its name.</summary>
    public static AudioClip Load(string path) => AudioBackend.Current.Load(path);

    /// <summary>A clip from interleaved samples in [-1, 1]; the array is copied.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip has one or two channels");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "frequency must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels", nameof(samples));
        return new AudioClip(name, channels, frequency, samples.Length / channels, null, (float[])samples.Clone());
    }

    /// <summary>For backends: a clip that describes a file they have read.</summary>
    public static AudioClip FromFile(string path, WavInfo info) =>
        new(System.IO.Path.GetFileNameWithoutExtension(path), info.Channels, info.SampleRate, info.Frames, path, null);

    /// <summary>Copies the clip's samples (made-in-code clips, or loaded ones read again from their file).</summary>
    public float[] GetData()
    {
        if (Data is not null) return (float[])Data.Clone();
        return WavFile.Read(path!, out _);
    }

    public override string ToString() => name;
}
