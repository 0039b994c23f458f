// Each test makes its own host, and GameHost.Current, the game's services and a test's memory log
// belong to the flow of control that made them: test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
