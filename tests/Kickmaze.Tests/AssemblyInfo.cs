// The program's statics (the selection, the profile store, the level list) are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
