// The engine keeps the scene, clock and catalogue in statics, as the game does; tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
