// Tests drive the one running host (GameHost.Current): run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
