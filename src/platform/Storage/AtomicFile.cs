namespace Sinkhole.Platform.Storage;

/// <summary>
/// Whole-file replacement that never leaves a half-written file behind: the bytes go to a temporary
/// file in the same folder, are flushed to the disk, and the temporary file is renamed over the target
/// (a rename within one folder is atomic), so a reader sees either the old or the new content. The
/// folder is synced after the rename, so the new name itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary files; a crash between write and rename may leave one behind.</summary>
    public const string TEMP_SUFFIX = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(path)}.{Guid.NewGuid():N}{TEMP_SUFFIX}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Sync(folder);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
