// The engine keeps one world per process (scenes, time, input), so tests of one assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

/// <summary>No test reaches a server outside this machine: requests to other hosts fail at once.</summary>
static class TestsStayOnThisMachine
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void KeepRequestsLocal() => Engine.WebRequest.OutsideHostsAllowed = false;
}

/// <summary>The tests step time frame by frame: a clock they set runs on with their frames, not with the wall clock.</summary>
static class TestsKeepTheirOwnTime
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void FollowFrames() => Engine.DeviceClock.FollowsFrames = true;
}
