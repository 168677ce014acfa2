namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

/// <summary>
/// A fresh world on a fixed clock, an empty temporary data folder and every store and facade reset;
/// the folder is removed afterwards.
/// </summary>
public abstract class StorageFixture : IDisposable
{
    protected StorageFixture()
    {
        Debug.echoToStderr = false;
        Folder = Directory.CreateTempSubdirectory("sinkhole-test-").FullName;
        DataFolder.Override(Folder);
        World = World.Create(new FixedClock());
        PlatformServices.ResetAll();
        Debug.ClearRecent();
    }

    protected string Folder { get; }

    protected World World { get; }

    /// <summary>Ends the "process": the in-memory state of every store is dropped, the files stay.</summary>
    protected static void Restart()
    {
        PlatformServices.ResetAll();
    }

    protected static bool Logged(string text, LogLevel? level = null) => Debug.HasLogged(text, level);

    public virtual void Dispose()
    {
        PlatformServices.ResetAll();
        LogFile.Uninstall();
        DataFolder.Override(null);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
