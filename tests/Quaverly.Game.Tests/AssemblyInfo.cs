// The game tests share the engine's static state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Quaverly.Tests.ShuffledCollectionOrderer", "Quaverly.Game.Tests")]
