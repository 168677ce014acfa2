/*
 * Turns each hook call into a line of one static journal, so that order can be compared across
 * objects, and lets a test run its own code from inside Awake, Start or Update.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;

/// <summary>Records the hooks it receives into a shared journal, prefixed with its object's name.</summary>
public class HookRecorder : MonoBehaviour
{
    /// <summary>
    /// Never emptied here; tests clear it themselves.
    /// </summary>
    public static readonly List<string> Journal = new();
    public Action<HookRecorder>? OnUpdate;
    public Action<HookRecorder>? OnAwake;
    public Action<HookRecorder>? OnStart;

    private void Log(string hook) => Journal.Add($"{name}.{hook}");

    protected internal override void Awake() { Log("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Log("OnEnable");
    protected internal override void Start() { Log("Start"); OnStart?.Invoke(this); }
    protected internal override void FixedUpdate() => Log("FixedUpdate");
    /// <summary>
    /// Logging comes first, so the entry stands before anything the callback causes, even an
    /// exception.
    /// </summary>
    protected internal override void Update() { Log("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Log("LateUpdate");
    protected internal override void OnDisable() => Log("OnDisable");
    protected internal override void OnDestroy() => Log("OnDestroy");
}
