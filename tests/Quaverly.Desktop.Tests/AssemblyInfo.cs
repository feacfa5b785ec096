// Desktop tests share one display and one sound server.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Quaverly.Tests.ShuffledCollectionOrderer", "Quaverly.Desktop.Tests")]
