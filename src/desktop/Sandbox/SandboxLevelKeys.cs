namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;

/// <summary>Page Up and Page Down grow and shrink the sandbox hole a level, to see it at every size; C shows the crown.</summary>
internal sealed class SandboxLevelKeys : MonoBehaviour
{
    public Hole? hole;

    protected override void Update()
    {
        if (hole == null) return;
        if (Input.GetKeyDown(KeyCode.PageUp)) hole.SetLevel(hole.Level + 1, true, 0f);
        if (Input.GetKeyDown(KeyCode.PageDown)) hole.SetLevel(hole.Level - 1, true, 0f);
        if (Input.GetKeyDown(KeyCode.C)) hole.ShowCrown(!hole.references.crownObject!.activeSelf);
    }
}
