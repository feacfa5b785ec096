// Desktop tests share one display and one sound server.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
