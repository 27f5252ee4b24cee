// The game keeps a process-wide service registry and static joystick events, so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
