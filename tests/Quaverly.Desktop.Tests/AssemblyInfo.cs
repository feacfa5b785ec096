// Desktop tests share one display and one sound server.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Quaverly.Tests.ShuffledCollectionOrderer", "Quaverly.Desktop.Tests")]
// A passed test's data folders are deleted, a failed test's kept and named in its failure.
[assembly: TestFramework("Quaverly.Desktop.Tests.DesktopTestFramework", "Quaverly.Desktop.Tests")]
