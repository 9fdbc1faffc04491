// The game keeps plain statics (singleton caches, input switches): one host at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
