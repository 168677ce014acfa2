namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Sdk;

/// <summary>
/// Starts the maker's SDK on the first frame, after every start-scene service has subscribed to it,
/// so that a report at once reaches them inside a frame (where scene loads wait for its end).
/// </summary>
public sealed class SDKBootstrap : MonoBehaviour
{
    protected override void Start() => SDKManager.Start();
}
