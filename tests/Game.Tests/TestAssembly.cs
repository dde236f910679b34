// The game's managers are process-wide singletons (save store, tables, device key), as in the shipped game;
// tests of this assembly therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
