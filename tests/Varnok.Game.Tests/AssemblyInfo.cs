// Every test drives the one running host (GameHost.Current) and the static service container: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
