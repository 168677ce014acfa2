namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// The card's copies of meshes, uploaded once per mesh version and kept on the mesh itself so that
/// finding one costs nothing. Copies of meshes that were collected or not drawn for a while are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int UNUSED_FRAMES_BEFORE_RELEASE = 1800;
    private static int _generations;

    private readonly List<GpuMesh> _all = new();
    private readonly int _generation = Interlocked.Increment(ref _generations);
    private int _nextSlot = 1;

    public int Count => _all.Count;

    /// <summary>The drawable copy of <paramref name="mesh"/>, uploading it first if needed; null if it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (mesh.BackendHandle is GpuMesh g && g.Generation == _generation)
        {
            if (g.Version != mesh.version) Upload(g, mesh);
        }
        else
        {
            // a copy from an earlier window belongs to a context that is gone: start afresh
            g = new GpuMesh(mesh, _nextSlot++, _generation);
            mesh.BackendHandle = g;
            _all.Add(g);
            Upload(g, mesh);
        }
        g.LastUsedFrame = frame;
        return g.DrawCount > 0 ? g : null;
    }

    private static void Upload(GpuMesh g, Mesh mesh)
    {
        if (!g.Upload(mesh, out var problem))
            Debug.LogWarning($"mesh '{mesh.name}' is not drawn: {problem}");
    }

    public void Purge(int frame)
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var g = _all[i];
            bool alive = g.Owner.TryGetTarget(out var mesh);
            if (alive && frame - g.LastUsedFrame <= UNUSED_FRAMES_BEFORE_RELEASE) continue;
            g.Release();
            if (alive && ReferenceEquals(mesh!.BackendHandle, g)) mesh.BackendHandle = null;
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var g in _all)
        {
            g.Release();
            if (g.Owner.TryGetTarget(out var mesh) && ReferenceEquals(mesh.BackendHandle, g)) mesh.BackendHandle = null;
        }
        _all.Clear();
    }
}
