namespace Threshold.Platform.Core;

/// <summary>Where a component stands in its life; kept by the engine.</summary>
internal struct ComponentState
{
    public bool Awoken;
    public bool Started;
    public bool StartQueued;
    public bool Enabled; // OnEnable delivered and not yet followed by OnDisable
    public int UpdateSlot;
    public int LateUpdateSlot;
    public int FixedUpdateSlot;
}
