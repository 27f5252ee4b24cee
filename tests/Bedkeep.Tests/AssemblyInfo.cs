// Every world owns its services and input, so test classes run in parallel, each class its own collection.
// The few tests that need the whole process are in the ProcessWide collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
