namespace Sinkhole.Game.Services;

using Sinkhole.Platform.Diagnostics;

/// <summary>The start-bigger video variant: lets the home screen offer it.</summary>
public sealed class StartBigRVFeature : AbstractFeature
{
    public override void OnApplyTesting()
    {
        var app = App.Instance;
        if (app is null)
        {
            Debug.LogError("StartBigRVFeature: no app component to switch on the start-bigger test");
            return;
        }
        app.AbTests.StartBigger = true;
    }
}
