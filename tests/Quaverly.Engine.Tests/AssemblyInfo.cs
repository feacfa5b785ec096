// Engine tests drive the one running engine and its static facades.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Quaverly.Tests.ShuffledCollectionOrderer", "Quaverly.Engine.Tests")]
