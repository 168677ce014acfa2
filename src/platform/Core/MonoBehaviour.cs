namespace Sinkhole.Platform.Core;

using Sinkhole.Platform.Diagnostics;

/// <summary>Base of the game's scripts. Routines and delayed calls are added in their own files.</summary>
public abstract partial class MonoBehaviour : Behaviour
{
    public static void print(object? message) => Debug.Log(message);
}
