// Game tests run one at a time. The single-instance slots, the pause hub's listeners and flag, and the profile's
// counters are process-wide, as the game needs them to outlive a scene load; two hosts side by side would share
// them. Each test starts from GameStatics.Reset() instead.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
