namespace Sinkhole.Platform.Core;

/// <summary>A component that can be switched off by itself; switched-off behaviours get no hooks.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null && !Destroyed) World.Current.OnBehaviourEnabledChanged(this);
        }
    }

    internal override bool SelfEnabled => _enabled;

    public bool isActiveAndEnabled => _enabled && GameObject is not null && GameObject.activeInHierarchy && !Destroyed;
}
