namespace Sinkhole.Platform.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// What the visibility pass keeps of one renderer it tests, in one packed record: the box, layer, content and
/// masks, refreshed only when the renderer says its object moved or changed, and where the pass keeps it.
/// </summary>
internal struct LookedRenderer
{
    /// <summary><see cref="Node"/> of a renderer tested every frame (it moved lately, or cannot keep its box).</summary>
    public const int SHIFTING = -1;

    /// <summary><see cref="Node"/> of a settled renderer with nothing to draw: it is seen by no camera until it changes.</summary>
    public const int PARKED = -2;

    public Renderer Renderer;
    public Transform? Transform; // kept while the renderer keeps its box: a move needs only it and the mesh
    public Mesh? Mesh;         // watched while kept here: an edit sends the pass looking for who uses it
    public int MeshVersion;
    public Bounds LocalBox;    // the mesh's box as of MeshVersion
    public Bounds Box;
    public int LayerBit;
    public uint Mask;
    public bool Content;
    public Staleness Stale;

    public int Node;       // SHIFTING, PARKED or the tree node it is settled in
    public int Slot;       // its place in the list of shifting renderers, while shifting
    public int Prev, Next; // its neighbours in its node's list, while in the tree
    public int Quiet;      // frames in a row it was found unchanged while shifting
    public uint Before;    // its mask before this pass first changed it
    public bool Touched;   // this pass changed its mask
}

internal enum Staleness : byte { None, Moved, Changed }
